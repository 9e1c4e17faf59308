/*
 * Checks that recording a fight's input step by step and playing it back gives the same steps. A
 * recorder takes one StepInput at a time, joins equal neighbours into runs and hands out a track
 * on Finish, and a player then walks that track one step per call. The tests also cover the
 * limits: storage beyond the first chunks, the longest track, reuse of a recorder and reading past
 * the end.
 */
namespace PeckingOrder.Game.Tests.replay;

public class ReplayRecorderTests
{
    public static TheoryData<string> Courses() => new() { "idle", "walks", "restless", "past the chunks made up front" };

    /// <summary>
    /// The last course makes about twice as many runs as the chunks made up front can hold, since
    /// restless input changes nearly every step. The margin covers neighbours that happen to be
    /// equal, and the recorder has to add chunks on the way.
    /// </summary>
    private static StepInput[] Course(string name) => name switch
    {
        "idle" => new StepInput[3200],
        "walks" => Replays.Walks(3200).ToSteps(),
        "restless" => Replays.Restless(3200).ToSteps(),
        _ => Replays.Restless(ReplayRecorder.ChunkRuns * ReplayRecorder.ChunksUpFront * 2 + 17).ToSteps(),
    };

    [Theory]
    [MemberData(nameof(Courses))]
    public void What_is_recorded_plays_back_step_for_step(string course)
    {
        var steps = Course(course);
        var recorder = new ReplayRecorder();
        recorder.Begin();
        foreach (var s in steps) recorder.Record(s);

        var track = recorder.Finish();
        var player = new ReplayPlayer(track);
        var played = new StepInput[steps.Length];
        for (var i = 0; i < played.Length; i++) played[i] = player.NextStep();

        Assert.Equal(steps, played);
        // The run count is checked too, because steps split into needless runs would still play
        // back correctly but make the file larger.
        Assert.Equal(InputTrack.From(steps).RunCount, track.RunCount);
        Assert.True(player.Finished);
    }

    [Fact]
    public void Runs_of_the_same_input_are_kept_once()
    {
        var recorder = new ReplayRecorder();
        var walk = StepInput.Of(FighterButtons.Right);
        // The last walk equals the second run but does not touch it, so it starts a run of its
        // own.
        foreach (var s in new[] { StepInput.Idle, StepInput.Idle, walk, walk, walk, StepInput.Of(FighterButtons.Right | FighterButtons.Peck), walk })
            recorder.Record(s);

        var track = recorder.Finish();

        Assert.Equal(4, track.RunCount);
        Assert.Equal(new[] { 2, 3, 1, 1 }, Enumerable.Range(0, track.RunCount).Select(track.RunLength));
        Assert.Equal(7, track.Steps);
    }

    [Fact]
    public void A_new_recording_starts_empty_and_the_first_track_stays_as_it_was()
    {
        var recorder = new ReplayRecorder();
        foreach (var s in Replays.Restless(500).ToSteps()) recorder.Record(s);
        var first = recorder.Finish();

        recorder.Begin();
        recorder.Record(StepInput.Of(FighterButtons.Kick));
        var second = recorder.Finish();

        Assert.Equal(new[] { StepInput.Of(FighterButtons.Kick) }, second.ToSteps());
        // Read after the second recording on purpose: a track that still shared the recorder's
        // storage would show the kick in its first step.
        Assert.Equal(Replays.Restless(500).ToSteps(), first.ToSteps());
    }

    [Fact]
    public void A_recording_stops_at_the_longest_track()
    {
        var recorder = new ReplayRecorder();
        // Alternating inputs make each step a run of its own, the most storage a track can need.
        // The ten steps past the limit must be dropped without an exception.
        for (var i = 0; i < InputTrack.MaxSteps + 10; i++) recorder.Record(new StepInput((byte)(i & 1)));

        Assert.True(recorder.Full);
        Assert.Equal(InputTrack.MaxSteps, recorder.Finish().Steps);
    }

    [Fact]
    public void The_player_hands_back_idle_past_the_end_and_starts_over_on_restart()
    {
        var player = new ReplayPlayer(InputTrack.From(new[] { StepInput.Of(FighterButtons.Left), StepInput.Of(FighterButtons.Peck) }));
        // Three calls on two steps, so the last one reads past the end.
        var first = new[] { player.NextStep(), player.NextStep(), player.NextStep() };

        player.Restart();

        Assert.Equal(new[] { StepInput.Of(FighterButtons.Left), StepInput.Of(FighterButtons.Peck), StepInput.Idle }, first);
        Assert.False(player.Finished);
        Assert.Equal(StepInput.Of(FighterButtons.Left), player.NextStep());
    }

    [Fact]
    public void A_recording_source_passes_the_live_input_on_and_keeps_it()
    {
        // A player stands in for live input, as both are asked through NextStep. Each call must
        // draw one step from it, or the passed steps would skip or repeat.
        var live = new ReplayPlayer(Replays.Walks(400, peckEvery: 9));
        var recording = new RecordingStepSource(live, new ReplayRecorder());
        var passed = new StepInput[400];
        for (var i = 0; i < passed.Length; i++) passed[i] = recording.NextStep();

        Assert.Equal(Replays.Walks(400, peckEvery: 9).ToSteps(), passed);
        Assert.Equal(passed, recording.Recorder.Finish().ToSteps());
    }
}
