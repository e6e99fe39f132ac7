namespace SilentCircuit.Game;

/// <summary>A security camera that the phone can hack to look through; its look and the flight into it come with camera views.</summary>
public class CCTVCamera : Component
{
    /// <summary>The mount to which the movable camera flies.</summary>
    public SceneObject? cameraPivot;

    /// <summary>The part of the camera that turns.</summary>
    public SceneObject? pivot;

    /// <summary>The player looks through this camera and steers it.</summary>
    public bool inControl;
}
