/*
 * Checks the text form of input in both directions: InputScript turns lines of a frame number and
 * an event into events, and InputRecorder writes events back as such lines. The parsing tests
 * cover accepted lines, refused lines with their messages, and loading from disk. The recording
 * tests either write one event with AppendFrame or go through Record, which plays a script on an
 * empty scene and returns what the recorder wrote. A format change on one side alone shows up as
 * text that no longer comes back the same.
 */
using System.Globalization;
using System.Text;
using KaboomKit.Engine.Headless;
using KaboomKit.Engine.Input;

namespace KaboomKit.Engine.Tests;

public class InputScriptTests
{
    [Fact]
    public void Every_documented_line_parses()
    {
        var script = InputScript.Parse("""
            # a comment line
            0 key down Up   # trailing comment
            4 key up Up
            5 touch 2 began 10.5 20
            6 touch 2 moved 11 21
            7 touch 2 ended 11 21
            8 pointer down 1 2
            9 pointer move 3 4
            10 pointer up 3 4
            11 tap Label - Score
            12 key down D7
            12 key down Enter
            """);
        // The twelve lines of text give eleven entries, as the comment line yields none. Index 8
        // is therefore the tap of frame 11, and index 9 the first of the two lines for frame 12.
        Assert.Equal(11, script.Lines.Count);
        Assert.Equal(InputEvent.KeyDown(Key.Up), script.Lines[0].Event);
        Assert.Equal(InputEvent.Touch(InputEventKind.TouchBegan, 2, 10.5f, 20), script.Lines[2].Event);
        // A tap's name runs to the end of its line, with its spaces and dash.
        Assert.Equal("Label - Score", script.Lines[8].TapName);
        Assert.Equal(Key.D7, script.Lines[9].Event.Key);
    }

    /// <summary>
    /// The second text is a piece of the expected message: the line number, counted from 1, or the
    /// reason. Some rows hold values that the platform's own parsing would take, such as "nan" for
    /// a float or "1" for an enum, yet they are refused here.
    /// </summary>
    [Theory]
    [InlineData("x key down Up", "line 1")]
    [InlineData("0 key down Up\n3 key sideways Up", "line 2")]
    [InlineData("0 key down Control", "unknown key")]
    [InlineData("0 touch one began 1 2", "touch id")]
    [InlineData("0 touch 1 began 1", "line 1")]
    [InlineData("0 pointer down 1 nan", "not a number")]
    [InlineData("0 jump", "unknown event")]
    [InlineData("0 tap", "line 1")]
    [InlineData("-1 key down Up", "frame number")]
    [InlineData("0 pad button down Z", "unknown pad button")]
    [InlineData("0 pad button down 1", "unknown pad button")]
    [InlineData("0 pad button sideways A", "down\" or \"up")]
    [InlineData("0 pad stick 0.5", "line 1")]
    [InlineData("0 pad stick 2 0", "from -1 to 1")]
    [InlineData("0 pad trigger 1", "pad button")]
    public void A_malformed_line_is_rejected_with_its_line_number(string text, string expected)
    {
        var error = Assert.Throws<FormatException>(() => InputScript.Parse(text));
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The placeholder puts the bad word in the place of the frame number, the key, the event and a
    /// coordinate in turn, so the shortening has to hold for the message of each of them.
    /// </summary>
    [Theory]
    [InlineData("{0} key down Up")]
    [InlineData("0 key down {0}")]
    [InlineData("0 {0}")]
    [InlineData("0 pointer down 1 {0}")]
    public void A_bad_word_is_echoed_cut_short_on_one_line(string form)
    {
        // This makes 100,004 characters, opened by the terminal sequence that clears the screen. A
        // message repeating the word as it stands would flood the log and act on the console that
        // prints it.
        string word = "\u001b[2J" + new string('x', 100_000);
        var error = Assert.Throws<FormatException>(() => InputScript.Parse(string.Format(System.Globalization.CultureInfo.InvariantCulture, form, word)));
        Assert.True(error.Message.Length < 200, error.Message);
        Assert.DoesNotContain('\u001b', error.Message);
        Assert.Contains("…", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_far_larger_than_any_script_is_refused_unread_and_a_script_file_loads()
    {
        string path = Path.Combine(Path.GetTempPath(), "kaboomkit-script-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The text has a byte order mark and Windows line ends. Unless both are dropped, the
            // first frame number is no number and the key reads as "Up" with a carriage return.
            File.WriteAllText(path, "\uFEFF0 key down Up\r\n4 key up Up\r\n");
            Assert.Equal(2, InputScript.Load(path).Lines.Count);
            // OpenWrite keeps the old content, and SetLength stretches the file to one byte over
            // the limit. The using closes it before Load opens it again.
            using (var file = File.OpenWrite(path))
                file.SetLength(InputScript.MaxBytes + 1L);
            var error = Assert.Throws<FormatException>(() => InputScript.Load(path));
            Assert.Contains("larger than an input script can be", error.Message, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_tap_on_a_missing_object_names_the_line()
    {
        var runtime = TestScenes.With(_ => { });
        var runner = new HeadlessRunner(runtime, InputScript.Parse("\n\n2 tap btn_nowhere"));
        var error = Assert.Throws<InvalidOperationException>(() => runner.Run(5));
        Assert.Contains("line 3", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_recording_replays_to_the_same_events()
    {
        const string original = "0 key down Left\n3 touch 4 began 10 20\n5 touch 4 moved 30 20\n6 touch 4 ended 30 20\n7 pointer down 1.5 2\n8 pointer up 1.5 2\n9 key up Left\n";
        var recorded = Record(original);
        // The second recording is compared with the first and not with the original text, so the
        // recorder is free to lay out its lines in its own way. The Contains checks keep two empty
        // recordings from passing.
        Assert.Equal(Record(recorded), recorded);
        Assert.Contains("3 touch 4 began 10 20", recorded, StringComparison.Ordinal);
        Assert.Contains("7 pointer down 1.5 2", recorded, StringComparison.Ordinal);
    }

    [Fact]
    public void Pad_lines_parse_and_a_recording_of_them_replays_the_same()
    {
        const string original = "0 pad button down A\n2 pad button up A\n3 pad stick 0.7 -0.25\n5 pad stick 0 0\n6 pad button down DPadLeft\n";
        var script = InputScript.Parse(original);
        Assert.Equal(InputEvent.PadDown(PadButton.A), script.Lines[0].Event);
        Assert.Equal(InputEvent.Stick(0.7f, -0.25f), script.Lines[2].Event);
        var recorded = Record(original);
        Assert.Equal(Record(recorded), recorded);
        Assert.Contains("3 pad stick 0.7 -0.25", recorded, StringComparison.Ordinal);
        Assert.Contains("6 pad button down DPadLeft", recorded, StringComparison.Ordinal);
    }

    /// <summary>
    /// The numbers need exact text. One third as a float is written 0.33333334, the digits that
    /// read back as the same float, and 1e-7 comes out in exponent form, which the parser has to
    /// accept as well.
    /// </summary>
    public static TheoryData<InputEvent, string> RecordedLines => new()
    {
        { InputEvent.KeyDown(Key.Space), "key down Space" },
        { InputEvent.KeyUp(Key.F11), "key up F11" },
        { InputEvent.Touch(InputEventKind.TouchBegan, 3, 12.5f, -0.1f), "touch 3 began 12.5 -0.1" },
        { InputEvent.Touch(InputEventKind.TouchMoved, 0, 1e-7f, 640f), "touch 0 moved 1E-07 640" },
        { InputEvent.Touch(InputEventKind.TouchEnded, 12, 0f, 0f), "touch 12 ended 0 0" },
        { InputEvent.Touch(InputEventKind.TouchCanceled, 1, 1f / 3f, 2f), "touch 1 canceled 0.33333334 2" },
        { InputEvent.Pointer(InputEventKind.PointerDown, 100.25f, 7f), "pointer down 100.25 7" },
        { InputEvent.Pointer(InputEventKind.PointerMove, -3f, 719.99994f), "pointer move -3 719.99994" },
        { InputEvent.Pointer(InputEventKind.PointerUp, 0.5f, 0.5f), "pointer up 0.5 0.5" },
        { InputEvent.PadDown(PadButton.DPadLeft), "pad button down DPadLeft" },
        { InputEvent.PadUp(PadButton.A), "pad button up A" },
        { InputEvent.Stick(-0.25f, 1f), "pad stick -0.25 1" },
    };

    [Theory]
    [MemberData(nameof(RecordedLines))]
    public void A_recorded_event_is_written_as_its_script_line_whatever_the_culture(InputEvent e, string line)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // A culture with a decimal comma must not reach the script.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("tr-TR");
            var text = new StringBuilder();
            // A frame number of seven digits would also show a group separator, had the culture
            // brought one in.
            InputRecorder.AppendFrame(text, 1_234_567, [e]);
            Assert.Equal($"1234567 {line}\n", text.ToString());
            Assert.Equal(e, InputScript.Parse(text.ToString()).Lines[0].Event);
        }
        finally
        {
            // The culture stays with the thread, which later tests may share, so it is put back
            // even after a failed assertion.
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// Frames 0 to 11 are played, so a script passed here needs its last event before frame 12 to
    /// be recorded whole; the latest one in these tests is at frame 9.
    /// </summary>
    private static string Record(string script)
    {
        var runtime = TestScenes.With(_ => { });
        var recorder = new InputRecorder();
        new HeadlessRunner(runtime, InputScript.Parse(script)) { Recorder = recorder }.Run(12);
        return recorder.Text;
    }
}
