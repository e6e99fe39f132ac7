/*
 * Checks the text input script from parsing to playback. InputScript.Parse turns lines into
 * InputEvents sorted by time, or throws a CliException that names the file and line. For playback,
 * an InputScriptPlayer hands the events that have come due to a HeadlessHost's input, and the host
 * then steps one frame, so ApplyDue has to come before Step. Probe components write down what a
 * component's Update sees, each entry starting with the frame number, and the tests compare that
 * whole list.
 */
using SilentCircuit;

namespace SilentCircuit.Game.Tests;

public class InputScriptTests
{
    /// <summary>
    /// The two events at 0 s sort ahead of the 1.5 s button line although they stand below it,
    /// while the three events at 1.5 s keep their file order.
    /// </summary>
    [Fact]
    public void Reads_every_kind_sorted_by_time_in_file_order()
    {
        const string text = """
            # walk right, then run
            1.5 button Run down   # trailing comment

            0   axis Horizontal 0.5
            0   axis Mouse X -1
            1.5 key escape down
            1.5 key 0 up
            2   mouse 40 -10.5
            """;
        // Windows line ends are put in so that a carriage return left on the last token, such as
        // "0.5\r", would show up as a bad value.
        List<InputEvent> e = InputScript.Parse(text.Replace("\n", "\r\n"), "s.txt");
        Assert.Equal(6, e.Count);
        Assert.Equal((0.0, InputEventKind.Axis, "Horizontal", 0.5f), (e[0].Time, e[0].Kind, e[0].Name, e[0].Value));
        // An axis name may hold a space, so the value is the last token and the name is what lies
        // between the kind and the value.
        Assert.Equal(("Mouse X", -1f), (e[1].Name, e[1].Value));
        Assert.Equal((1.5, InputEventKind.Button, "Run", true, 2), (e[2].Time, e[2].Kind, e[2].Name, e[2].Down, e[2].Line));
        Assert.Equal((Key.Escape, true), (e[3].Key, e[3].Down));
        // A single digit names the key in the number row, so "0" gives Alpha0; key names also
        // match whatever their case, as "escape" shows.
        Assert.Equal((Key.Alpha0, false), (e[4].Key, e[4].Down));
        Assert.Equal((InputEventKind.Mouse, 40f, -10.5f), (e[5].Kind, e[5].Dx, e[5].Dy));
    }

    /// <summary>
    /// Each row is one bad line and a piece of the message it must give. The rows "12" and
    /// "Space,Enter" matter because .NET's enum parsing accepts numbers and comma lists, so a plain
    /// Enum.TryParse would let them through. The escape character must come back as the visible
    /// text \x1b, and a decimal comma is refused. The last two rows are well formed but use a
    /// finger that was not put down.
    /// </summary>
    [Theory]
    [InlineData("x axis Horizontal 1", "bad time 'x'")]
    [InlineData("-1 axis Horizontal 1", "bad time '-1'")]
    [InlineData("Infinity axis Horizontal 1", "bad time 'Infinity'")]
    [InlineData("1", "missing event kind")]
    [InlineData("1 jump", "unknown event kind 'jump'")]
    [InlineData("1 axis Horizontal", "expected '<time> axis <name> <value>'")]
    [InlineData("1 axis Sideways 1", "unknown axis 'Sideways'")]
    [InlineData("1 axis Horizontal 2", "bad axis value '2'")]
    [InlineData("1 axis Horizontal 1,5", "bad axis value '1,5'")]
    [InlineData("1 button Jump down", "unknown button 'Jump'")]
    [InlineData("1 button Run sideways", "expected 'down' or 'up', not 'sideways'")]
    [InlineData("1 button Run", "expected '<time> button <name> down|up'")]
    [InlineData("1 key Nope down", "unknown key 'Nope'")]
    [InlineData("1 key None down", "unknown key 'None'")]
    [InlineData("1 key Count down", "unknown key 'Count'")]
    [InlineData("1 key 12 down", "unknown key '12'")]
    [InlineData("1 key Alpha5,F down", "unknown key 'Alpha5,F'")]
    [InlineData("1 key Space,Enter down", "unknown key 'Space,Enter'")]
    [InlineData("1 key R\u001b[2J down", "unknown key 'R\\x1b[2J'")]
    [InlineData("1 key R", "expected '<time> key <key> down|up'")]
    [InlineData("1 key R down now", "expected '<time> key <key> down|up'")]
    [InlineData("1 mouse 1", "expected '<time> mouse <dx> <dy>'")]
    [InlineData("1 mouse a 0", "bad mouse movement 'a'")]
    [InlineData("1 pointer left", "expected '<time> pointer left|right|middle down|up'")]
    [InlineData("1 pointer thumb down", "unknown pointer button 'thumb'")]
    [InlineData("1 pointer left pressed", "expected 'down' or 'up', not 'pressed'")]
    [InlineData("1 touch 1", "expected '<time> touch <finger> down|move <x> <y>'")]
    [InlineData("1 touch 0 down 1 1", "bad finger '0' (expected 1 to 9)")]
    [InlineData("1 touch 10 down 1 1", "bad finger '10'")]
    [InlineData("1 touch -1 down 1 1", "bad finger '-1'")]
    [InlineData("1 touch 1 tap 1 1", "expected 'down', 'move' or 'up', not 'tap'")]
    [InlineData("1 touch 1 down 100", "expected '<time> touch <finger> down|move <x> <y>'")]
    [InlineData("1 touch 1 up 100 100", "or '<time> touch <finger> up'")]
    [InlineData("1 touch 1 down 10 NaN", "bad touch position 'NaN'")]
    [InlineData("1 touch 1 move 10 10", "finger 1 is not down at 1 s")]
    [InlineData("1 touch 1 up", "finger 1 is not down at 1 s")]
    public void Malformed_lines_name_the_file_and_line(string line, string message)
    {
        // A comment, a blank line and a valid event come first, so the tested line is the fourth
        // and the message has to count lines that yield no event.
        string text = "# header\n\n0 axis Vertical 1\n" + line + "\n";
        var ex = Assert.Throws<CliException>(() => InputScript.Parse(text, "run.txt"));
        Assert.StartsWith("run.txt:4: ", ex.Message);
        Assert.Contains(message, ex.Message);
    }

    /// <summary>
    /// Logs key and button changes in the frame they happen, but an axis in each frame where it is
    /// not zero, so an axis that stays on gives one entry per frame. Entries of one frame follow
    /// the order of the checks in Update, not the order in which the events were applied.
    /// </summary>
    private sealed class Probe : Component
    {
        public readonly List<string> Seen = new();
        protected override void Update()
        {
            int f = Time.FrameCount;
            if (Input.GetButtonDown("Run")) Seen.Add($"{f} run down");
            if (Input.GetButtonUp("Run")) Seen.Add($"{f} run up");
            if (Input.GetKeyDown(Key.R)) Seen.Add($"{f} R down");
            if (Input.GetKeyUp(Key.R)) Seen.Add($"{f} R up");
            if (Input.GetAxis("Horizontal") != 0) Seen.Add($"{f} h {Input.GetAxis("Horizontal")}");
            if (Input.GetAxis("Mouse X") != 0) Seen.Add($"{f} mx {Input.GetAxis("Mouse X")}");
        }
    }

    /// <summary>
    /// Frame k takes in events up to k/60 s. A press and release at the same time would cancel out
    /// within one frame, so the release waits for the next one.
    /// </summary>
    [Fact]
    public void Events_apply_before_the_first_frame_that_reaches_them_and_same_frame_taps_are_seen()
    {
        const string text = """
            0     button Run down
            0     button Run up
            0.05  key R down
            0.05  key R up
            0.05  axis Horizontal 0.5
            0.06  axis Horizontal 0
            0.1   mouse 10 0
            """;
        var host = new HeadlessHost();
        var probe = host.Scene.CreateObject("p").AddComponent<Probe>();
        var player = new InputScriptPlayer(InputScript.Parse(text, "t"), System.Numerics.Vector2.Zero);
        for (int k = 1; k <= 8; k++)
        {
            // The time is divided afresh as a double for each frame, so frame 3 gives the very
            // 0.05 the script text parses to; a running sum of 1/60 could fall just short and
            // shift the event by a frame.
            player.ApplyDue(host.Input, k / 60.0);
            host.Step(1f / 60f);
        }
        // The axis is set at 0.05 s, due in frame 3, and cleared at 0.06 s, due by the end of
        // frame 4 at 0.0667 s, so it shows in frame 3 alone.
        Assert.Equal(new[]
        {
            "1 run down", "2 run up",
            "3 R down", "3 h 0.5", "4 R up", // frame 3 ends at 0.05 s
            "6 mx 1", // 10 px × 0.1, for one frame only
        }, probe.Seen);
        Assert.Equal(0, player.Remaining);
    }

    /// <summary>
    /// Waiting is per key: three taps of R at 0 s need six frames, yet the Run press at 0.05 s
    /// still arrives in frame 3 while R events are queued.
    /// </summary>
    [Fact]
    public void Many_same_time_taps_of_one_key_play_out_one_per_two_frames_without_holding_up_the_others()
    {
        var text = new System.Text.StringBuilder();
        for (int i = 0; i < 3; i++) text.Append("0 key R down\n0 key R up\n");
        text.Append("0.05 button Run down\n");
        var host = new HeadlessHost();
        var probe = host.Scene.CreateObject("p").AddComponent<Probe>();
        var player = new InputScriptPlayer(InputScript.Parse(text.ToString(), "t"), System.Numerics.Vector2.Zero);
        for (int k = 1; k <= 8; k++)
        {
            player.ApplyDue(host.Input, k / 60.0);
            host.Step(1f / 60f);
        }
        // Run stands before R in frame 3 because Probe checks it first.
        Assert.Equal(new[] { "1 R down", "2 R up", "3 run down", "3 R down", "4 R up", "5 R down", "6 R up" }, probe.Seen);
        Assert.Equal(0, player.Remaining);
    }

    [Fact]
    public void A_finger_goes_down_before_it_moves_and_lifts_before_it_goes_down_again()
    {
        // Checked in the order the events apply, not the order of the lines.
        List<InputEvent> e = InputScript.Parse("1 touch 2 up\n0 touch 2 down 5 6\n0.5 touch 2 move 7 8\n", "t");
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Moved, TouchPhase.Ended }, e.Select(x => x.Phase));
        // For a touch event Dx and Dy hold the position written in the script, not a distance
        // moved.
        Assert.Equal((2, 7f, 8f), (e[1].Id, e[1].Dx, e[1].Dy));

        var ex = Assert.Throws<CliException>(() => InputScript.Parse("0 touch 3 down 1 1\n\n1 touch 3 down 2 2\n", "run.txt"));
        Assert.StartsWith("run.txt:3: finger 3 is already down at 1 s", ex.Message);
    }

    /// <summary>
    /// Logs each touch in each frame as finger, phase, position and movement since the last frame,
    /// so a resting finger still gives an entry. Of the mouse buttons it watches the right one
    /// alone.
    /// </summary>
    private sealed class TouchProbe : Component
    {
        public readonly List<string> Seen = new();
        protected override void Update()
        {
            int f = Time.FrameCount;
            for (int i = 0; i < Input.TouchCount; i++)
            {
                Touch t = Input.GetTouch(i);
                Seen.Add($"{f} {t.FingerId} {t.Phase} {t.Position.X},{t.Position.Y} d{t.DeltaPosition.X},{t.DeltaPosition.Y}");
            }
            if (Input.GetMouseButtonDown(MouseButton.Right)) Seen.Add($"{f} right down");
            if (Input.GetMouseButtonUp(MouseButton.Right)) Seen.Add($"{f} right up");
        }
    }

    /// <summary>
    /// Plays a script with the pointer starting at (100, 50) and returns the log. The frame count
    /// must leave room for events that wait for a later frame, or the check on Remaining fails.
    /// </summary>
    private static List<string> Play(string text, int frames, bool phone = false)
    {
        var host = new HeadlessHost();
        var probe = host.Scene.CreateObject("p").AddComponent<TouchProbe>();
        var player = new InputScriptPlayer(InputScript.Parse(text, "t"), new System.Numerics.Vector2(100f, 50f), phone);
        for (int k = 1; k <= frames; k++)
        {
            player.ApplyDue(host.Input, k / 60.0);
            host.Step(1f / 60f);
        }
        Assert.Equal(0, player.Remaining);
        return probe.Seen;
    }

    [Fact]
    public void Touches_begin_move_rest_and_end_in_frames_of_their_own()
    {
        const string text = """
            0     touch 1 down 10 20
            0     touch 1 move 15 20     # waits for the frame after the finger went down
            0.02  touch 2 down 900 300
            0.02  touch 2 up             # a tap: down one frame, up the next
            0.05  touch 1 move 20 25
            0.05  touch 1 move 30 25     # moves within one frame add up
            0.05  pointer right down
            0.05  pointer right up
            """;
        // Finger 1's move at 0 s waits until frame 2. Its two moves in frame 3 join into one, from
        // 15,20 to 30,25, hence d15,5. Finger 2 is gone from the list in the frame after it ended.
        Assert.Equal(new[]
        {
            "1 1 Began 10,20 d0,0",
            "2 1 Moved 15,20 d5,0", "2 2 Began 900,300 d0,0",
            "3 1 Moved 30,25 d15,5", "3 2 Ended 900,300 d0,0", "3 right down", // frame 3 ends at 0.05 s
            "4 1 Stationary 30,25 d0,0", "4 right up",
        }, Play(text, 4));
    }

    [Fact]
    public void In_phone_mode_the_pointer_button_is_finger_zero_at_the_pointer()
    {
        const string text = """
            0     pointer left down
            0.02  mouse 30 -10
            0.04  pointer left up
            """;
        // The mouse movement is added to the starting point: (100, 50) plus (30, -10) gives (130,
        // 40). The release at 0.04 s falls due in frame 3.
        string[] phone =
        {
            "1 0 Began 100,50 d0,0",
            "2 0 Moved 130,40 d30,-10",
            "3 0 Ended 130,40 d0,0",
        };
        Assert.Equal(phone, Play(text, 4, phone: true));
        // Without phone mode the same script makes no touches, and the probe does not log the left
        // button, so the log stays empty.
        Assert.Empty(Play(text, 4));
    }

    [Fact]
    public void A_huge_token_is_echoed_shortened()
    {
        // The kind is "jump" plus five million letters, which gives the 5000004 characters the
        // message must state in place of the full text.
        string token = new string('x', 5_000_000);
        var ex = Assert.Throws<CliException>(() => InputScript.Parse("1 jump" + token + "\n", "run.txt"));
        Assert.InRange(ex.Message.Length, 20, 300);
        Assert.Contains("5000004 characters", ex.Message);
    }

    /// <summary>
    /// Reading /dev/zero would not end, and opening a pipe without a writer blocks, so a Load that
    /// opened the path before checking what it is would hang this test.
    /// </summary>
    [Theory]
    [InlineData("/dev/zero")]
    [InlineData("fifo")]
    [InlineData("folder")]
    public void A_script_that_is_not_a_regular_file_is_refused_at_once(string which)
    {
        string dir = Directory.CreateTempSubdirectory("sc-script").FullName;
        try
        {
            string path = which switch
            {
                "fifo" => Path.Combine(dir, "pipe"),
                "folder" => dir,
                _ => which,
            };
            // The pipe is made with the Unix mkfifo command, and the wait ensures it exists before
            // Load looks at it.
            if (which == "fifo") System.Diagnostics.Process.Start("mkfifo", path)!.WaitForExit();
            var ex = Assert.Throws<CliException>(() => InputScript.Load(path));
            Assert.StartsWith("cannot read input file", ex.Message);
        }
        finally { Directory.Delete(dir, true); }
    }
}
