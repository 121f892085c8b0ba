/*
 * Records a scripted drive into memory, replays it in a fresh host and expects the truck at
 * exactly the same position. Both hosts attach their recorder or replay before the track starts
 * and run the same 9 seconds, so the input lines up frame for frame.
 */
using DinoHaul.Engine.Input;
using DinoHaul.Game.Tests.Support;

namespace DinoHaul.Game.Tests.Driving;

public class ReplayTests
{
    [Fact]
    public void RecordedDrive_ReplaysToTheSamePosition_BitForBit()
    {
        var recording = new MemoryStream();
        System.Numerics.Vector3 recorded;
        using (var live = new GameTestHost("--keys", "accelerate:0-6,steer_left:2-3,brake:6-8"))
        {
            var input = live.Runtime.GetSystem<InputSystem>()!;
            input.Recorder = new InputRecorder(recording, input.Actions, live.Runtime.Seed, leaveOpen: true);
            live.StartOnTestTrack();
            live.Run(9);
            // Ends the recording before the stream is read; leaveOpen keeps the stream usable
            // afterwards.
            input.Recorder.Dispose();
            recorded = live.Runtime.FindWithTag("Vehicle")!.Transform.Position;
        }
        recording.Position = 0;
        using var replay = new GameTestHost();
        var replayInput = replay.Runtime.GetSystem<InputSystem>()!;
        replayInput.Replay = InputReplaySource.Parse(new StreamReader(recording), "drive", replayInput.Actions);
        replay.StartOnTestTrack();
        replay.Run(9);
        var replayed = replay.Runtime.FindWithTag("Vehicle")!.Transform.Position;
        // Without this, two trucks that never moved would also match.
        Assert.True(recorded.Z > 20, $"the recorded drive moved the truck ({recorded})");
        Assert.Equal(recorded, replayed);
    }
}
