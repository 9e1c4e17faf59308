/*
 * Covers a SettingsStore holding one setting of each kind: level, flag, choice and text. Declared
 * builds a fresh store with known defaults, and the tests then change values, pass settings
 * through a JSON object, or read the text meant for the screen. Reading and writing go setting by
 * setting over store.All, with problems gathered in a list instead of thrown.
 */
using System.Text.Json.Nodes;

namespace PeckingOrder.Engine.Tests.Settings;

public sealed class SettingsStoreTests
{
    private enum Speed { Slow, Fast }

    private static (SettingsStore Store, LevelSetting Volume, FlagSetting Shake, ChoiceSetting<Speed> Speed, TextSetting Page) Declared()
    {
        var store = new SettingsStore();
        var volume = store.Add(new LevelSetting("volume", "Volume", "Volume", 1f));
        var shake = store.Add(new FlagSetting("shake", "Shake", "Shake", true));
        var speed = store.Add(new ChoiceSetting<Speed>("speed", "Speed", "Speed", Speed.Slow, (Speed.Slow, "slow", "Slow"), (Speed.Fast, "fast", "Fast")));
        var page = store.Add(new TextSetting("page", "Page", null, "https://example.org/"));
        return (store, volume, shake, speed, page);
    }

    [Fact]
    public void A_change_raises_the_event_of_that_setting_alone_and_the_stores_once()
    {
        var (store, volume, shake, speed, _) = Declared();
        var heard = new List<string>();
        volume.Changed += () => heard.Add("volume");
        shake.Changed += () => heard.Add("shake");
        speed.Changed += () => heard.Add("speed");
        store.Changed += s => heard.Add("store " + s.Key);

        shake.Value = false;
        // Setting the same value again raises nothing, and neither does giving volume its default
        // of 1 below. That is why two changes make four entries, with the setting's own event
        // before the store's.
        shake.Value = false;
        speed.Next();
        volume.Value = 1f;

        Assert.Equal(new[] { "shake", "store shake", "speed", "store speed" }, heard);
    }

    /// <summary>
    /// Volume is stored as a percentage and held as a fraction, so 40 reads as 0.4. A number out of
    /// range is clamped and reported: 500 gives 1 and -3 gives 0. A value of the wrong type is
    /// reported too, but leaves the default in place.
    /// </summary>
    [Theory]
    [InlineData("""{"volume": 40}""", 0.4f, null)]
    [InlineData("""{"volume": 500}""", 1f, "volume 500 is out of range 0 to 100: 100 is used")]
    [InlineData("""{"volume": -3}""", 0f, "volume -3 is out of range 0 to 100: 0 is used")]
    [InlineData("""{"volume": "loud"}""", 1f, "volume wants a percentage from 0 to 100, not \"loud\"")]
    [InlineData("""{"volume": [1]}""", 1f, "volume wants a percentage from 0 to 100, not [1]")]
    [InlineData("""{"shake": 1}""", 1f, "shake wants true or false, not 1")]
    [InlineData("""{"speed": "warp"}""", 1f, "speed wants one of slow, fast, not \"warp\"")]
    [InlineData("""{"page": 7}""", 1f, "page wants text, not 7")]
    public void Each_entry_is_read_by_its_own_rule_and_a_wrong_one_is_said(string json, float volume, string? problem)
    {
        var (store, level, _, _, _) = Declared();
        var problems = new List<string>();

        // Each setting is offered the whole object. Keys that are absent add no problem, so a
        // document with one bad entry gives exactly one message.
        foreach (var s in store.All) s.ReadFrom(JsonNode.Parse(json)!.AsObject(), problems);

        Assert.Equal(volume, level.Value);
        Assert.Equal(problem is null ? Array.Empty<string>() : new[] { problem }, problems);
    }

    [Fact]
    public void What_is_written_reads_back_the_same_and_only_present_keys_count_as_stored()
    {
        var (store, volume, shake, speed, page) = Declared();
        volume.Value = 0.35f;
        speed.Value = Speed.Fast;
        // The surrounding spaces are expected to be gone after the round trip.
        page.Value = "  https://example.org/hen  ";
        var document = new JsonObject();
        foreach (var s in store.All) s.WriteTo(document);
        // With its key removed, shake falls back to its default of true and does not count as
        // stored, unlike volume.
        document.Remove("shake");

        var (again, volume2, shake2, speed2, page2) = Declared();
        foreach (var s in again.All) s.ReadFrom(document, new List<string>());

        Assert.Equal((0.35f, true, Speed.Fast, "https://example.org/hen"), (volume2.Value, shake2.Value, speed2.Value, page2.Value));
        Assert.Equal((true, false), (volume2.Stored, shake2.Stored));
        Assert.Equal(35, (int)document["volume"]!);
    }

    [Fact]
    public void The_screen_shows_what_is_in_force_and_steps_on_from_it()
    {
        var (_, volume, shake, speed, _) = Declared();
        var inForce = true;
        // InForce overrides what is shown: the text reads On although the value was set to false.
        shake.InForce = () => inForce;
        shake.Value = false;

        Assert.Equal("On", shake.ValueText);
        inForce = false;
        Assert.Equal("Off", shake.ValueText);
        shake.Next();
        Assert.True(shake.Value);

        volume.Value = 0.5f;
        // One nudge moves the level by a tenth, so two steps down from 0.5 show 30 %.
        volume.Nudge(-1);
        volume.Nudge(-1);
        Assert.Equal("30 %", volume.ValueText);
        speed.Next();
        // The choice wraps round: Slow, Fast, then Slow again.
        speed.Next();
        Assert.Equal("Slow", speed.ValueText);
    }

    [Fact]
    public void A_key_is_declared_once_and_a_section_once()
    {
        var (store, _, _, _, _) = Declared();
        Assert.Throws<InvalidOperationException>(() => store.Add(new FlagSetting("shake", "Again", null, false)));
        var made = 0;
        var first = store.Section(_ => { made++; return new object(); });
        // The second call must return the first object without running its factory, so made stays
        // at 1.
        Assert.Same(first, store.Section(_ => { made++; return new object(); }));
        Assert.Equal(1, made);
    }
}
