namespace PeckingOrder.Game;

/// <summary>
/// Keeps a fight's inputs while it is played, as runs, building them as the steps come: a step like
/// the one before adds to the open run, any other closes it. The runs go into chunks made up front
/// (enough for an input change on every step of a whole fight), so recording a step allocates
/// nothing; only a fight far longer than that adds a chunk.
/// </summary>
public sealed class ReplayRecorder
{
    /// <summary>Runs a chunk holds.</summary>
    public const int ChunkRuns = 1024;

    /// <summary>Chunks made up front: a run a step for the countdown and a whole 60-s fight.</summary>
    public const int ChunksUpFront = 4;

    private byte[][] _inputs;
    private int[][] _lengths;
    private int _chunks;
    private int _runs;
    private byte _open;
    private int _openLength;

    public ReplayRecorder()
    {
        _inputs = new byte[ChunksUpFront][];
        _lengths = new int[ChunksUpFront][];
        for (var i = 0; i < ChunksUpFront; i++) AddChunk();
    }

    /// <summary>Steps recorded since <see cref="Begin"/>.</summary>
    public int Steps { get; private set; }

    /// <summary>True once <see cref="InputTrack.MaxSteps"/> steps are in; later steps are not kept.</summary>
    public bool Full => Steps >= InputTrack.MaxSteps;

    /// <summary>Forgets what was recorded and starts a new fight, keeping the chunks for it.</summary>
    public void Begin()
    {
        _runs = 0;
        _openLength = 0;
        Steps = 0;
    }

    public void Record(StepInput input)
    {
        if (Full) return;
        Steps++;
        if (_openLength > 0 && input.Bits == _open)
        {
            _openLength++;
            return;
        }
        if (_openLength > 0) Close();
        _open = input.Bits;
        _openLength = 1;
    }

    /// <summary>The track of the steps recorded so far.</summary>
    public InputTrack Finish()
    {
        var runs = _runs + (_openLength > 0 ? 1 : 0);
        var inputs = new byte[runs];
        var lengths = new int[runs];
        for (var r = 0; r < _runs; r++)
        {
            inputs[r] = _inputs[r / ChunkRuns][r % ChunkRuns];
            lengths[r] = _lengths[r / ChunkRuns][r % ChunkRuns];
        }
        if (_openLength > 0)
        {
            inputs[runs - 1] = _open;
            lengths[runs - 1] = _openLength;
        }
        return new InputTrack(inputs, lengths, runs, Steps);
    }

    private void Close()
    {
        if (_runs == _chunks * ChunkRuns) AddChunk();
        _inputs[_runs / ChunkRuns][_runs % ChunkRuns] = _open;
        _lengths[_runs / ChunkRuns][_runs % ChunkRuns] = _openLength;
        _runs++;
    }

    private void AddChunk()
    {
        if (_chunks == _inputs.Length)
        {
            Array.Resize(ref _inputs, _chunks * 2);
            Array.Resize(ref _lengths, _chunks * 2);
        }
        _inputs[_chunks] = new byte[ChunkRuns];
        _lengths[_chunks] = new int[ChunkRuns];
        _chunks++;
    }
}
