/*
 * Checks that input recorded from a run can be written as text, read back and replayed to the same
 * result. NewGame and Play supply a seeded game and a fixed script of input; InputRecorder writes
 * while the script runs, InputRecording.Read parses the text, and InputReplayer feeds it to a
 * second game. Other tests feed Read hand-written text to pin down its limits and messages, or
 * make the writer fail. A recorder has to be disposed before its text is read.
 */
using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Hosting;
using Screed.Engine.Input;

namespace Screed.Engine.Tests.Input;

public class InputRecordingTests
{
    /// <summary>A little game: a position driven by a finger, keys and the stick, with random kicks and pauses.</summary>
    private sealed class Walker : Component
    {
        public Vector2 Position;
        public int Pauses;
        public readonly List<string> Seen = new();

        /// <summary>
        /// Every input leaves a lasting trace. The finger pulls the position a tenth of the way
        /// each frame, so from the origin a touch at (100, 200) gives (10, 20) first; an input
        /// replayed one frame off therefore changes the final position.
        /// </summary>
        protected internal override void OnUpdate()
        {
            var w = GameObject.World;
            if (w.Pointers.Pressed.TryGetValue(0, out var finger)) Position += (finger - Position) * 0.1f;
            if (w.Keys.IsDown(Key.Right)) Position.X += 1f;
            if (w.Keys.WasPressed(Key.Space)) Position.Y += w.Random.Range(1f, 5f);
            Position += w.Gamepad.LeftStick * 2f;
            if (w.Gamepad.WasPressed(GamepadButton.South)) Seen.Add("south@" + w.Clock.FrameCount);
            if (w.Keys.WasPressed(Key.Escape)) Seen.Add("esc@" + w.Clock.FrameCount);
        }

        /// <summary>
        /// Counts only the start of a pause, so a pause and resume pair adds one.
        /// </summary>
        protected internal override void OnApplicationPause(bool paused) { if (paused) Pauses++; }
    }

    /// <summary>
    /// The seed is set before the scene starts, so that random draws follow the same sequence in
    /// two games made with the same seed.
    /// </summary>
    private static (HeadlessHost Host, Walker Walker) NewGame(int seed)
    {
        var host = new HeadlessHost();
        host.World.Random.Seed(seed);
        host.World.Scenes.Register("s", () => { });
        host.Start("s");
        var walker = new SceneObject("walker").AddComponent<Walker>();
        return (host, walker);
    }

    /// <summary>Plays a fixed script of input between frames.</summary>
    private static void Play(HeadlessHost host)
    {
        // The script takes 5 + 7 + 1 + 3 + 1 + 4 = 21 frames, the number that other tests expect;
        // a change here must be carried over to them.
        host.PointerDown(new Vector2(100, 200));
        host.RunFrames(5);
        host.PointerMove(new Vector2(300, 250.125f));
        host.KeyDown(Key.Right);
        host.RunFrames(7);
        host.KeyUp(Key.Right);
        host.TapKey(Key.Space);
        host.TapKey(Key.Escape);
        host.Step();
        host.PointerUp(new Vector2(300, 250.125f));
        host.SetLeftStick(new Vector2(0.75f, -0.5f));
        host.World.Gamepad.Press(GamepadButton.South);
        host.RunFrames(3);
        host.Pause(true);
        host.Step();
        host.Pause(false);
        Screen.SetSize(960, 540);
        host.World.Gamepad.SetConnected(false);
        host.RunFrames(4);
    }

    [Fact]
    public void A_recorded_run_replayed_on_the_same_start_comes_out_the_same()
    {
        var (recHost, recWalker) = NewGame(seed: 7);
        var header = new InputRecording { Seed = 7 };
        header.StartFiles["save.json"] = "{\"level\":3}";
        header.StartFiles["absent.json"] = null;
        var text = new StringWriter();
        // Attached before the first input, since the recording has to hold the whole script.
        var recorder = new InputRecorder(recHost.World, text, header);
        Play(recHost);
        recorder.Dispose();
        // Puts the size back, so that the 960 by 540 checked at the end comes from the replayed
        // record.
        Screen.SetSize(540, 960);

        var recording = InputRecording.Read(new StringReader(text.ToString()));
        // The last input falls after 17 frames, so without an end line the length would be 18.
        // Reading 21 shows that the idle frames at the end were kept too.
        Assert.Equal(21, recording.Frames);
        Assert.Equal("{\"level\":3}", recording.StartFiles["save.json"]);
        // A null entry must come back as null and not as empty content.
        Assert.Null(recording.StartFiles["absent.json"]);
        Assert.Contains(recording.Records, r => r.Kind == InputRecordKind.Pause && r.Flag);
        Assert.Contains(recording.Records, r => r.Kind == InputRecordKind.ScreenSize && r.Value == new Vector2(960, 540));

        // A replay matches only from the same start, so the second game takes its seed, and below
        // its frame time, from the recording.
        var (playHost, playWalker) = NewGame(recording.Seed);
        using var replayer = new InputReplayer(playHost.World, recording);
        while (!replayer.Finished) playHost.Step(recording.FrameTime);

        Assert.Equal(recWalker.Position, playWalker.Position);
        Assert.Equal(recWalker.Seen, playWalker.Seen);
        Assert.Equal(1, playWalker.Pauses);
        Assert.Equal((960, 540), (Screen.Width, Screen.Height));
        Screen.SetSize(540, 960);
    }

    [Fact]
    public void A_recording_written_whole_reads_back_record_for_record()
    {
        // Values such as 1/30, 1/3 and 0.1 have no exact binary form, and the comparison is exact,
        // so the text must carry enough digits to restore the same float. The "ü" checks non-ASCII
        // file content, and the two records of frame 4 check that order within a frame is kept.
        var r = new InputRecording { Seed = -3, Width = 960, Height = 540, FrameTime = 1f / 30f, Frames = 12 };
        r.StartFiles["prefs.json"] = "{\"a\":\"ü\"}";
        r.Records.Add(new InputRecord(0, InputRecordKind.Pointer) { Pointer = new PointerEvent(PointerEventKind.Down, 2, new Vector2(0.1f, 1f / 3f)) });
        r.Records.Add(new InputRecord(4, InputRecordKind.Key) { KeyEdge = new KeyEdge(Key.F11, true) });
        r.Records.Add(new InputRecord(4, InputRecordKind.GamepadButton) { ButtonEdge = new GamepadEdge(GamepadButton.Start, false) });
        r.Records.Add(new InputRecord(5, InputRecordKind.GamepadStick) { Value = new Vector2(-1f, 0.3333333f) });
        r.Records.Add(new InputRecord(11, InputRecordKind.Pause) { Flag = true });
        var path = Path.GetTempFileName();
        try
        {
            r.Save(path);
            var back = InputRecording.Load(path);
            Assert.Equal((r.Seed, r.Width, r.Height, r.FrameTime, r.Frames), (back.Seed, back.Width, back.Height, back.FrameTime, back.Frames));
            Assert.Equal(r.StartFiles, back.StartFiles);
            Assert.Equal(r.Records, back.Records);
        }
        finally { File.Delete(path); }
    }

    /// <summary>
    /// Each case has one fault, with lines counted from 1 and the header line included. The number
    /// that opens an input line is its frame, so a 1 after a 3 goes backwards. A missing "start"
    /// has no line to point at, so that message names none.
    /// </summary>
    [Theory]
    [InlineData("", "line 1: not a recording")]
    [InlineData("screed-input 1\nsize 540\nstart\n", "line 2: unknown header line \"size 540\"")]
    [InlineData("screed-input 1\nfile save.json @@@\nstart\n", "line 2: the content of save.json is not base64")]
    [InlineData("screed-input 1\nstart\n3 p D 0 1 2\n1 k + A\n", "line 4: frames go backwards")]
    [InlineData("screed-input 1\nstart\n3 k + NoSuchKey\n", "line 3: unreadable input")]
    [InlineData("screed-input 1\nstart\n3 p D 0 1 NaN\n", "line 3: unreadable input")]
    [InlineData("screed-input 1\nstart\n3 p D 0 1 2\nend 2\n", "line 4: the end line wants the frame count")]
    [InlineData("screed-input 1\nseed 4\n", "the header has no \"start\" line")]
    // A header the command line would refuse: a window no screen has, a run that goes on for hours after its input.
    [InlineData("screed-input 1\nsize 99999 99999\nstart\n", "line 2: the size 99999 x 99999 is outside 64 to 8192 pixels a side")]
    [InlineData("screed-input 1\nsize 10 960\nstart\n", "line 2: the size 10 x 960 is outside")]
    [InlineData("screed-input 1\nstart\n3 r 99999 540\n", "line 3: unreadable input")]
    [InlineData("screed-input 1\nstart\n3 p D 0 1 2\nend 2000000000\n", "line 4: the end frame 2000000000 is more than 300 s after the last input")]
    [InlineData("screed-input 1\nstart\nend 18002\n", "line 3: the end frame 18002 is more than 300 s")]
    public void A_damaged_recording_is_refused_naming_the_line(string text, string why)
    {
        var e = Assert.Throws<FormatException>(() => InputRecording.Read(new StringReader(text), "run.rec"));
        Assert.StartsWith("run.rec: ", e.Message);
        Assert.Contains(why, e.Message);
    }

    [Fact]
    public void A_run_may_end_up_to_five_idle_minutes_after_its_last_input()
    {
        // At 0.02 s a frame, 300 s is 15000 frames. The last input is in frame 100, so the run
        // lasts at least 101 frames and may end at 15101 at the latest.
        var r = InputRecording.Read(new StringReader("screed-input 1\nframe-time 0.02\nstart\n100 k + A\nend 15101\n"));
        Assert.Equal(15101, r.Frames);
    }

    [Fact]
    public void A_recording_cut_off_before_its_end_line_lasts_until_its_last_input()
    {
        // Frames count from 0, so an input in frame 9 means that ten frames were run.
        var r = InputRecording.Read(new StringReader("screed-input 1\nstart\n0 k + A\n9 k - A\n"));
        Assert.Equal(10, r.Frames);
    }

    /// <summary>A file that takes the first <c>room</c> characters and then fails as a full disk does.</summary>
    private sealed class FillingWriter(int room) : StringWriter
    {
        public override void Write(char value)
        {
            Check();
            base.Write(value);
        }

        public override void Write(string? value)
        {
            Check();
            base.Write(value);
        }

        public override void WriteLine(string? value)
        {
            Check();
            base.WriteLine(value);
        }

        private void Check()
        {
            // Tested before the text is added, so a single Write that begins below the limit goes
            // in whole and may pass it; the next one fails.
            if (GetStringBuilder().Length >= room) throw new IOException("No space left on device");
        }
    }

    [Fact]
    public void A_disk_that_fills_during_the_run_stops_the_recording_without_stopping_the_run()
    {
        var (host, _) = NewGame(seed: 1);
        // 120 characters are too few for the whole script, so the failure strikes while the game
        // is running.
        var output = new FillingWriter(room: 120);
        var recorder = new InputRecorder(host.World, output, new InputRecording());

        Play(host);
        recorder.Dispose();

        // The recorder keeps the exception instead of throwing it from a step or from Dispose, and
        // the world still completes all 21 frames.
        Assert.Equal("No space left on device", recorder.WriteFailure?.Message);
        Assert.Equal(21, host.World.Clock.FrameCount);
        Screen.SetSize(540, 960);
    }

    [Fact]
    public void A_run_that_idles_long_after_its_last_input_is_recorded_to_end_when_a_replay_may()
    {
        var (host, _) = NewGame(seed: 1);
        var text = new StringWriter();
        // The limit follows the header's frame time: at 0.1 s, 300 s is 3000 frames, and with the
        // only input in frame 0 the latest end is 3001. The recorder must write that instead of
        // 4000, or Read would refuse its file.
        var recorder = new InputRecorder(host.World, text, new InputRecording { FrameTime = 0.1f });
        host.TapKey(Key.Space);
        host.RunFrames(4000);
        recorder.Dispose();

        var recording = InputRecording.Read(new StringReader(text.ToString()));
        Assert.Equal(InputRecording.LatestEnd(0, 0.1f), recording.Frames);
        Assert.Equal(3001, recording.Frames);
    }

    [Fact]
    public void A_start_file_larger_than_a_save_may_be_is_refused()
    {
        // Base64 uses 4 characters for 3 bytes. The 8 extra ones add 6 bytes, more than the 2 that
        // the integer division can lose, so the content is always over the limit. The length stays
        // a multiple of 4, so the text is valid base64 and only its size is refused.
        string huge = new('A', (int)(Screed.Engine.Services.DataFile.MaxBytes / 3 * 4) + 8);
        var e = Assert.Throws<FormatException>(() => InputRecording.Read(new StringReader($"screed-input 1\nfile localData.json {huge}\nstart\n")));
        Assert.Contains("line 2: the content of localData.json is larger than a save may be", e.Message);
    }
}
