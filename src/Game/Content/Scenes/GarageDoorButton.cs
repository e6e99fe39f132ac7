namespace SilentCircuit.Game;

/// <summary>A push plate by the garage door: the player stepping onto it toggles the door, and its lamp lights while someone stands on it.</summary>
public class GarageDoorButton : Component, ITriggerHandler
{
    public GarageDoorControl? door;
    public MeshRenderer? lamp;
    public AudioClip? click;

    // How many of the player's colliders are on the plate.
    private int pressed;

    /// <summary>The player stepping on toggles the door once.</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.GetComponent<PlayerControl>() == null) return;
        if (pressed++ > 0) return;
        if (door.IsAlive()) door.ToggleLift();
        if (click != null) Utils1.InstantiateAudioDelay(Scene, click, 0.6f, 0f);
        Light(true);
    }

    /// <summary>The player stepping off lets the plate up.</summary>
    public void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.GetComponent<PlayerControl>() == null || pressed == 0) return;
        if (--pressed == 0) Light(false);
    }

    private void Light(bool on)
    {
        if (lamp.IsAlive()) lamp.SharedMaterial!.Color = on ? new Color(0.3f, 1f, 0.4f, 1f) : new Color(0.9f, 0.15f, 0.1f, 1f);
    }
}
