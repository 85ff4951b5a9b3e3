using VacuumHeist.Feedback;
using VacuumHeist.Platform.Rendering;
using VacuumHeist.Platform.UI;
using VacuumHeist.Services;
using VacuumHeist.UI;

namespace VacuumHeist.Composition;

/// <summary>
/// Builds the exit question's object: "PluginManager", carrying the <see cref="TovanikLibHandler"/>
/// that receives the dialog's answers, and under it the game's own dialog on a canvas of its own
/// that draws over the rest of the interface, in the look of the settings window.
/// </summary>
public static class DialogTemplates
{
    /// <summary>The dialog canvas's sort order: over the game's interface, which has 0.</summary>
    public const int CanvasOrder = 100;

    private const float CardRadius = 48f;
    private const float ButtonRadius = 36f;
    private const float ButtonEdge = 8f;
    private static readonly Color Ink = Color.FromHex("#2B2D42");
    private static readonly Color SoftInk = Color.FromHex("#6C7080");

    /// <summary>The "PluginManager" object, detached, with the handler and its in-game dialog (hidden).</summary>
    public static GameObject PluginManager()
    {
        var root = new GameObject(TovanikLibHandler.ReceiverName);
        root.AddComponent<TovanikLibHandler>();

        var canvasObject = Element("ExitDialog", root.Transform);
        canvasObject.AddComponent<Canvas>().SortOrder = CanvasOrder;
        var dialog = canvasObject.AddComponent<ExitDialog>();

        var dim = Element("DialogPanel", canvasObject.Transform);
        dim.GetComponent<RectTransform>()!.Stretch();
        // A raycast target over the whole screen: no press reaches the paused game below.
        dim.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.7f);

        var card = Element("Dialog", dim.Transform);
        card.GetComponent<RectTransform>()!.SizeDelta = new Vector2(880f, 620f);
        var cardImage = card.AddComponent<Image>();
        cardImage.Shape = SpriteShape.RoundedRectangle;
        cardImage.CornerRadius = CardRadius;
        cardImage.Color = Color.White;

        var title = Label("DialogTitle", card.Transform, TovanikLibHandler.ProductName, UILayout.TitleSize * 0.8f, Ink);
        Place(title, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(800f, 110f));
        var message = Label("DialogMessage", card.Transform, TovanikLibHandler.ExitMessage, UILayout.LabelSize * 1.2f, SoftInk);
        Place(message, new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(800f, 90f));

        var yes = Button("DialogYes", card.Transform, UILayout.Danger, "Yes", out var yesText);
        Place(yes, new Vector2(0.5f, 0f), new Vector2(-200f, 130f), new Vector2(340f, 140f));
        yes.GetComponent<Button>()!.OnClick.AddListener(dialog.DialogYes);
        var no = Button("DialogNo", card.Transform, UILayout.Primary, "No", out var noText);
        Place(no, new Vector2(0.5f, 0f), new Vector2(200f, 130f), new Vector2(340f, 140f));
        no.GetComponent<Button>()!.OnClick.AddListener(dialog.DialogNo);

        dialog.dialogPanel = dim;
        dialog.dialogWindow = card;
        dialog.titleText = title.GetComponent<Text>()!;
        dialog.messageText = message.GetComponent<Text>()!;
        dialog.yesText = yesText;
        dialog.noText = noText;
        card.SetActive(false);
        dim.SetActive(false);
        return root;
    }

    // A button as the interface draws them: a darker rounded body, the bright face above its
    // bottom edge, a white label with a shadow; it clicks like every other button.
    private static GameObject Button(string name, Transform parent, Color fill, string label, out Text text)
    {
        var root = Element(name, parent);
        var edge = root.AddComponent<Image>();
        edge.Shape = SpriteShape.RoundedRectangle;
        edge.CornerRadius = ButtonRadius;
        edge.Color = fill.Scaled(0.72f);
        root.AddComponent<Button>().OnClick.AddListener(PlayClick);

        var face = Element(name + "Face", root.Transform);
        face.GetComponent<RectTransform>()!.Stretch(bottom: ButtonEdge);
        var faceImage = face.AddComponent<Image>();
        faceImage.Shape = SpriteShape.RoundedRectangle;
        faceImage.CornerRadius = ButtonRadius;
        faceImage.Color = fill;
        faceImage.RaycastTarget = false;

        var caption = Label(name + "Label", face.Transform, label, UILayout.LabelSize, Color.White);
        caption.GetComponent<RectTransform>()!.Stretch();
        text = caption.GetComponent<Text>()!;
        text.Effect = TextEffect.Shadow;
        text.EffectColor = fill.Scaled(0.55f) with { A = 0.9f };
        text.EffectSize = 4f;
        return root;
    }

    // The click is silent while the question holds the master volume at 0, like the rest of the game.
    private static void PlayClick()
    {
        if (AudioManager.Instance.IsThere()) AudioManager.Instance.PlaySound(UIManager.ButtonClickCue);
    }

    private static GameObject Label(string name, Transform parent, string value, float size, Color color)
    {
        var go = Element(name, parent);
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Align = TextAlign.Center;
        text.RaycastTarget = false;
        return go;
    }

    private static void Place(GameObject go, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = go.GetComponent<RectTransform>()!;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
    }

    private static GameObject Element(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.AddComponent<RectTransform>();
        return go;
    }
}
