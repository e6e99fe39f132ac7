namespace SilentCircuit.Game;

/// <summary>
/// Sits in the game scene and, when the scene starts, switches the bloom and ambient-occlusion effects and the cloth
/// simulation on or off from the options the menu stored. With no stored options bloom and ambient occlusion are off
/// and cloth is on, the same as the menu's first-start values.
/// </summary>
public sealed class OptionsGame : Component, IStateReporter
{
    /// <summary>The bloom image effect, switched by "bloom".</summary>
    public Component? bloom;

    /// <summary>The ambient-occlusion image effect, switched by "ambientO".</summary>
    public Component? ambientOcclution;

    /// <summary>The cloth's render deformer, switched by "cloth".</summary>
    public Component? clothPhysics;

    /// <summary>The cloth simulation's manager objects, activated or deactivated by "cloth".</summary>
    public SceneObject[] clothManagers = Array.Empty<SceneObject>();

    /// <inheritdoc />
    protected override void Start()
    {
        KeyValueStore store = Scene.App.Store;
        if (bloom.IsAlive()) bloom!.Enabled = store.GetInt(OptionsMenu.BloomKey, 1) == 0;
        if (ambientOcclution.IsAlive()) ambientOcclution!.Enabled = store.GetInt(OptionsMenu.AmbientKey, 1) == 0;

        bool clothOn = store.GetInt(OptionsMenu.ClothKey, 0) == 0;
        if (clothPhysics.IsAlive()) clothPhysics!.Enabled = clothOn;
        foreach (SceneObject manager in clothManagers)
            if (manager.IsAlive()) manager.SetActive(clothOn);
    }

    /// <inheritdoc />
    public void ReportState(StateWriter writer)
    {
        writer.Bool("bloom", bloom.IsAlive() && bloom!.Enabled);
        writer.Bool("ambientOcclusion", ambientOcclution.IsAlive() && ambientOcclution!.Enabled);
        writer.Bool("cloth", clothPhysics.IsAlive() && clothPhysics!.Enabled);
    }
}
