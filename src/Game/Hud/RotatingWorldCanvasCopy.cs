namespace SilentCircuit.Game;

/// <summary>Mirrors one info card's pictures, colours and texts into a second set of UI parts every frame; shows nothing while that card is hidden.</summary>
public class RotatingWorldCanvasCopy : Component
{
    public Image? frame;
    public Image? imageSource;
    public Label? NameText, DetectedText, MethodText, LoadingText;
    public Image? glitchSource;
    public RotatingWorldCanvas? copy;
    internal CanvasGroup? canvas;

    /// <summary>Takes its own canvas group.</summary>
    protected override void Start()
    {
        canvas = GetComponent<CanvasGroup>();
    }

    /// <summary>Copies the card's images, texts and the name and detected colours, and shows them while the card's object is active.</summary>
    protected override void Update()
    {
        if (!copy.IsAlive())
        {
            if (canvas.IsAlive()) canvas.Alpha = 0f;
            return;
        }
        CopyImage(copy.frame, frame);
        CopyImage(copy.imageSource, imageSource);
        CopyImage(copy.glitchSource, glitchSource);
        CopyText(copy.NameText, NameText, colour: true);
        CopyText(copy.DetectedText, DetectedText, colour: true);
        CopyText(copy.MethodText, MethodText, colour: false);
        CopyText(copy.LoadingText, LoadingText, colour: false);
        if (canvas.IsAlive()) canvas.Alpha = copy.SceneObject.ActiveSelf ? 1f : 0f;
    }

    private static void CopyImage(Image? from, Image? to)
    {
        if (!from.IsAlive() || !to.IsAlive()) return;
        to.Sprite = from.Sprite;
        to.Color = from.Color;
    }

    private static void CopyText(Label? from, Label? to, bool colour)
    {
        if (!from.IsAlive() || !to.IsAlive()) return;
        if (to.Text != from.Text) to.Text = from.Text;
        if (colour) to.Color = from.Color;
    }
}
