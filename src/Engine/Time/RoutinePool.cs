namespace PeckingOrder.Engine;

/// <summary>
/// The reusable routines of one kind that a component runs, side by side when starts come faster than
/// runs end: <see cref="Take"/> lends one that is not running and makes a new one only when all are,
/// so the pool grows to the most that ever overlap and then stops allocating.
/// </summary>
public sealed class RoutinePool<T> where T : ReusableRoutine, new()
{
    private readonly List<T> _routines = new();

    /// <summary>How many routines the pool has made.</summary>
    public int Count => _routines.Count;

    /// <summary>A routine that is not running; set it up and start it before taking another.</summary>
    public T Take()
    {
        for (var i = 0; i < _routines.Count; i++)
            if (!_routines[i].IsRunning) return _routines[i];
        var made = new T();
        _routines.Add(made);
        return made;
    }
}
