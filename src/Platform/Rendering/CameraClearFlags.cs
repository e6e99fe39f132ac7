namespace SilentCircuit.Platform.Rendering;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Clear colour and depth to the camera's clear colour.</summary>
    SolidColor,
    /// <summary>Clear depth only, drawing over what the target holds.</summary>
    DepthOnly,
    /// <summary>Clear nothing.</summary>
    Nothing,
}
