/*
 * Runs the whole command line program in process through Cli.Run and checks its exit code, its
 * output and its trace files. Run splits a line into arguments, captures both output streams and
 * registers the small Walk scene unless a test supplies other scenes. Walk holds a Walker that
 * moves by scripted input and reports its state, so the printed JSON can be compared with figures
 * worked out by hand. Scripts and traces live in a temporary directory that belongs to one test
 * and is deleted after it.
 */
using System.Numerics;
using System.Text.Json;
using SilentCircuit;

namespace SilentCircuit.Game.Tests;

public sealed class HeadlessRunTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the random name keeps cases from sharing
    /// files.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sc-cli-" + Guid.NewGuid().ToString("N"));

    public HeadlessRunTests() => Directory.CreateDirectory(_dir);

    /// <summary>
    /// Deletion is recursive because tests leave scripts and traces behind.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private sealed class Walker : Component, IStateReporter
    {
        public float travelled;
        protected override void Update()
        {
            float step = Input.GetAxis("Horizontal") * Time.Delta;
            Transform.Position += new Vector3(step, 0, 0);
            // The absolute value makes this a path length, which would keep growing if the walker
            // turned back, unlike its position.
            travelled += MathF.Abs(step);
        }

        public void ReportState(StateWriter writer)
        {
            writer.Number("travelled", travelled);
            writer.Bool("running", Input.GetButton("Run"));
            // A null text is reported on purpose, to check that it reaches the JSON as null and is
            // not left out.
            writer.Text("mode", null);
        }
    }

    private static void TestScenes(SceneRegistry scenes)
    {
        // The scene covers three cases of the state output: an object with a reporter, a child
        // with an offset, and an inactive object with nothing to report.
        scenes.Register("Walk", s =>
        {
            SceneObject root = s.CreateObject("walker");
            root.AddComponent<Walker>();
            s.CreateObject("eye", root.Transform).Transform.LocalPosition = new Vector3(0, 1.5f, 0);
            s.CreateObject("lamp").SetActive(false);
        });
    }

    /// <summary>
    /// Arguments are split at spaces, so a path placed in the line must not contain one, and that
    /// includes the system's temporary directory.
    /// </summary>
    private (int Code, string Out, string Err) Run(string args, Action<SceneRegistry>? scenes = null)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = Cli.Run(args.Split(' ', StringSplitOptions.RemoveEmptyEntries), stdout, stderr, scenes ?? TestScenes, "Walk");
        return (code, stdout.ToString(), stderr.ToString());
    }

    private string WriteFile(string name, string text)
    {
        string path = Path.Combine(_dir, name);
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void Scripted_run_prints_the_final_state_and_traces_every_frame()
    {
        // The lines are deliberately out of time order: the event at 0.25 s comes after the one at
        // 0.5 s and must still take effect.
        string script = WriteFile("in.txt", "0 axis Horizontal 1\n0.5 axis Horizontal 0\n0.25 button Run down\n");
        string trace = Path.Combine(_dir, "trace.jsonl");
        var (code, output, err) = Run($"--headless --seconds 1 --input {script} --trace {trace}");
        Assert.True(code == 0, err);

        using JsonDocument doc = JsonDocument.Parse(output);
        JsonElement root = doc.RootElement;
        Assert.Equal("Walk", root.GetProperty("scene").GetString());
        // One second of game time is 60 frames, which is also the number of trace lines expected
        // below.
        Assert.Equal(60, root.GetProperty("frame").GetInt32());
        JsonElement[] objects = root.GetProperty("objects").EnumerateArray().ToArray();
        Assert.Equal(new[] { "walker", "eye", "lamp" }, objects.Select(o => o.GetProperty("name").GetString()));

        JsonElement walker = objects[0];
        // The frame whose game time reaches 0.5 s already sees the axis at 0: 29 frames at full speed.
        Assert.Equal(29 / 60.0, walker.GetProperty("position")[0].GetDouble(), 3);
        Assert.Equal(new[] { 0.0, 0.0, 0.0 }, walker.GetProperty("euler").EnumerateArray().Select(e => e.GetDouble()));
        JsonElement state = walker.GetProperty("state").GetProperty("Walker");
        Assert.Equal(29 / 60.0, state.GetProperty("travelled").GetDouble(), 3);
        // The button was pressed at 0.25 s and never released, so it is still held in the final
        // state.
        Assert.True(state.GetProperty("running").GetBoolean());
        Assert.Equal(JsonValueKind.Null, state.GetProperty("mode").ValueKind);

        Assert.Equal("walker", objects[1].GetProperty("parent").GetString());
        Assert.Equal(1.5, objects[1].GetProperty("position")[1].GetDouble(), 4);
        Assert.False(objects[2].GetProperty("active").GetBoolean());
        // An object without a reporter has no state property at all, rather than an empty one.
        Assert.False(objects[2].TryGetProperty("state", out _));

        string[] lines = File.ReadAllLines(trace);
        Assert.Equal(60, lines.Length);
        for (int i = 0; i < lines.Length; i++)
        {
            using JsonDocument line = JsonDocument.Parse(lines[i]);
            // Frames in the trace are numbered from 1, while the array starts at 0.
            Assert.Equal(i + 1, line.RootElement.GetProperty("frame").GetInt32());
        }
    }

    [Fact]
    public void The_game_scenes_run_headless()
    {
        foreach (string scene in new[] { GameContent.FirstScene, SiteScene.Name })
        {
            // Passing the game's own registration replaces the Walk scene, so the real scenes are
            // built and stepped here.
            var (code, output, err) = Run($"--headless --seconds 0.5 --scene {scene}", GameContent.RegisterScenes);
            Assert.True(code == 0, err);
            using JsonDocument doc = JsonDocument.Parse(output);
            Assert.Equal(scene, doc.RootElement.GetProperty("scene").GetString());
            // The exit code alone is not relied on: the error count in the printed state must be
            // zero too.
            Assert.Equal(0, doc.RootElement.GetProperty("errors").GetInt32());
        }
    }

    [Fact]
    public void A_scripted_phone_run_walks_with_the_stick_and_looks_with_a_touch()
    {
        // Finger 1 pushes the stick (its base rests at 200, 200) fully forward; finger 2 drags 100 px right on the right half.
        string script = WriteFile("phone.txt", """
            0.2  touch 1 down 200 200
            0.3  touch 1 move 200 300
            0.5  touch 2 down 900 400
            0.6  touch 2 move 950 400
            0.7  touch 2 move 1000 400
            0.8  touch 2 up
            """);
        var (code, output, err) = Run($"--headless --phone --seconds 2 --scene {SiteScene.Name} --input {script}", GameContent.RegisterScenes);
        Assert.True(code == 0, err);

        using JsonDocument doc = JsonDocument.Parse(output);
        Assert.Equal(0, doc.RootElement.GetProperty("errors").GetInt32());
        JsonElement[] objects = doc.RootElement.GetProperty("objects").EnumerateArray().ToArray();
        // The camera is found by the state it reports, not by its object's name, and Single throws
        // unless exactly one object matches.
        JsonElement rig = objects.Single(o => o.TryGetProperty("state", out JsonElement st) && st.TryGetProperty("OrbitCamera", out _));
        // The 100 pixel drag, made in two moves of 50, must end at a yaw of 50.
        Assert.Equal(50.0, rig.GetProperty("state").GetProperty("OrbitCamera").GetProperty("yaw").GetDouble(), 3);

        JsonElement player = objects.Single(o => o.GetProperty("name").GetString() == PlayerPrefab.Name);
        double[] p = player.GetProperty("position").EnumerateArray().Select(v => v.GetDouble()).ToArray();
        // The height is left out: X is world X and Y holds world Z, both measured from the
        // player's starting point.
        var moved = new Vector2((float)(p[0] - SiteLayout.PlayerStart.X), (float)(p[2] - SiteLayout.PlayerStart.Z));
        // Finger 1 is never lifted, so the stick stays pushed from 0.3 s until the run ends at 2
        // s.
        Assert.True(moved.Length() > 2f, $"the stick walked the player only {moved.Length():0.00} m");
        // The walk begins along +Z, and the turn to the right adds a share of +X, so both parts
        // must be positive.
        Assert.True(moved.X > 0f && moved.Y > 0f, $"forward after turning right is north-east, not {moved}");
    }

    [Theory]
    [InlineData("missing-input", "cannot read input file")]
    [InlineData("bad-line", "bad.txt:2: unknown event kind 'jump'")]
    [InlineData("bad-trace", "cannot write trace file")]
    [InlineData("bad-scene", "unknown scene 'Nope' for --scene (known scenes: Walk)")]
    [InlineData("bad-screenshot", "cannot save screenshot")]
    public void Unusable_input_exits_with_code_2_and_one_line(string which, string message)
    {
        // Only the chosen arm is evaluated, so bad.txt is written just for its own case. The trace
        // and screenshot paths fail because their parent directories are not created.
        string args = which switch
        {
            "missing-input" => $"--headless --seconds 1 --input {Path.Combine(_dir, "none.txt")}",
            "bad-line" => $"--headless --seconds 1 --input {WriteFile("bad.txt", "0 axis Vertical 1\n1 jump high\n")}",
            "bad-trace" => $"--headless --seconds 1 --trace {Path.Combine(_dir, "no", "such", "t.jsonl")}",
            "bad-scene" => "--headless --seconds 1 --scene Nope",
            _ => $"--screenshot {Path.Combine(_dir, "no", "a.png")}",
        };
        var (code, output, err) = Run(args);
        Assert.Equal(2, code);
        // Nothing may reach standard output on failure, so a caller reading JSON from it gets no
        // partial result.
        Assert.Equal("", output);
        Assert.Contains(message, err);
        Assert.StartsWith("silent-circuit: error: ", err);
        // Trimming the end first removes the closing line break, which would otherwise count as a
        // second, empty line.
        Assert.Single(err.TrimEnd().Split('\n'));
    }

    [Fact]
    public void A_scene_that_fails_to_build_is_a_failed_run()
    {
        var (code, output, err) = Run("--headless --seconds 1 --scene Broken", s =>
            s.Register("Broken", _ => throw new InvalidOperationException("no floor")));
        // A scene that throws gives code 1, which sets a failed run apart from the code 2 for
        // unusable input.
        Assert.Equal(1, code);
        Assert.Equal("", output);
        Assert.Contains("no floor", err);
        Assert.Contains("scene 'Broken' could not be built", err);
        // The builder's failure and the run's verdict, one line each: no stack trace for the player.
        Assert.Equal(2, err.TrimEnd().Split('\n').Length);
    }

    [Fact]
    public void A_trace_that_fails_mid_run_stops_with_one_line()
    {
        // On Linux /dev/full can be opened, but writes to it fail as if the disk were full. The
        // failure therefore comes from writing the first frame and not from opening the file,
        // which the bad-trace case covers.
        var (code, _, err) = Run("--headless --seconds 1 --trace /dev/full");
        Assert.Equal(2, code);
        Assert.StartsWith("silent-circuit: error: cannot write trace file '/dev/full' at frame 1", err);
        Assert.Single(err.TrimEnd().Split('\n'));
    }

    [Fact]
    public void Help_prints_usage_and_succeeds()
    {
        var (code, output, _) = Run("--help");
        Assert.Equal(0, code);
        Assert.Contains("--headless", output);
    }
}
