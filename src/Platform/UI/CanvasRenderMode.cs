namespace SilentCircuit.Platform.UI;

/// <summary>Where a canvas is drawn.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over the whole screen in screen pixels, after the cameras.</summary>
    ScreenSpaceOverlay,
    /// <summary>In the world, seen through the main camera; its rectangles are in the canvas object's space.</summary>
    WorldSpace,
}
