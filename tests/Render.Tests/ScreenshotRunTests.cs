/*
 * Runs a real GameHost on a tiny scene whose QuitAfter component ends the game at a set frame,
 * then compares the exit code and the presence of the picture file with what the theory row
 * expects.
 */
using SilentCircuit.Platform.Raylib;

namespace SilentCircuit.Render.Tests;

/// <summary>A windowed screenshot run reports whether it saved its picture.</summary>
[Collection("Window")]
public sealed class ScreenshotRunTests
{
    // Asks the game to quit once the scene has run the given number of frames.
    private sealed class QuitAfter : Component
    {
        public int Frames;
        private int _seen;

        protected override void Update()
        {
            if (++_seen >= Frames) Scene.Engine.App.Quit();
        }
    }

    [SkippableTheory]
    [InlineData(3, 10, 1, false)]
    [InlineData(50, 4, 0, true)]
    public void A_run_that_ends_before_its_screenshot_frame_fails_and_one_that_saves_succeeds(int quitAfter, int shotFrames, int expectedCode, bool expectFile)
    {
        // The connection only finds out whether a display exists, and is disposed before the host
        // runs.
        using (DisplayConnection? display = GameHost.ConnectDisplay(out string reason)) Skip.If(display == null, reason);
        var engine = new Engine(new EngineOptions { Width = 64, Height = 48 });
        engine.App.Scenes.Register("Quitting", scene =>
        {
            scene.CreateObject("Camera", System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity).AddComponent<Camera>();
            scene.CreateObject("Quitter", System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity).AddComponent<QuitAfter>(q => q.Frames = quitAfter);
        });
        string shot = Path.Combine(Path.GetTempPath(), $"sc-quit-{Environment.ProcessId}-{quitAfter}.png");
        // A leftover file would pass for a saved one. Deleting a missing file does nothing.
        File.Delete(shot);
        var host = new GameHost(engine, new GameHostOptions { ScreenshotPath = shot, ScreenshotFrames = shotFrames });
        int code = host.Run("Quitting");
        bool written = File.Exists(shot);
        // Deleted before the asserts, so a failing test leaves no file behind.
        File.Delete(shot);
        Assert.Equal(expectedCode, code);
        Assert.Equal(expectFile, written);
    }
}
