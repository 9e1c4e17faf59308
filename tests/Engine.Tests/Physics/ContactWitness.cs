namespace PeckingOrder.Engine.Tests.Physics;

/// <summary>Records the contact hooks its object received, as "begin ground", "stay ground", "end crate".</summary>
internal sealed class ContactWitness : Component
{
    public List<string> Heard { get; } = new();

    public List<Contact> Contacts { get; } = new();

    /// <summary>The loop's step count at each hook: hooks of one step share a number.</summary>
    public List<long> Steps { get; } = new();

    /// <summary>Runs after a begin was recorded, for tests that react to a touch.</summary>
    public Action<Contact>? AfterBegin { get; set; }

    public int Count(string entry)
    {
        var n = 0;
        foreach (var heard in Heard)
            if (heard == entry) n++;
        return n;
    }

    public string? Last => Heard.Count == 0 ? null : Heard[^1];

    protected internal override void OnContactBegin(Contact contact)
    {
        Record("begin", contact);
        AfterBegin?.Invoke(contact);
    }

    protected internal override void OnContactStay(Contact contact) => Record("stay", contact);

    protected internal override void OnContactEnd(Contact contact) => Record("end", contact);

    private void Record(string hook, Contact contact)
    {
        Heard.Add($"{hook} {contact.Other.Tag}");
        Contacts.Add(contact);
        Steps.Add(Scene.Loop.StepCount);
    }
}
