namespace Dunecrest.Game.Menus;

/// <summary>The short notice shown after sharing; it hides itself after a few seconds.</summary>
public sealed class ShareNotice : Behaviour
{
    private const float ShownSeconds = 2.5f;

    public Text? message;
    private float left;

    /// <summary>The text shown last.</summary>
    public string? Shown => message?.Value;

    /// <summary>Shows the notice of the scene, if it has one.</summary>
    public static void Show(Scene scene, string text) => scene.FindComponent<ShareNotice>(includeInactive: true)?.Display(text);

    protected override void OnActivate() => left = ShownSeconds;

    protected override void OnFrame()
    {
        left -= Time.UnscaledDeltaTime;
        if (left <= 0f) SceneObject.SetActive(false);
    }

    private void Display(string text)
    {
        if (message != null) message.Value = text;
        SceneObject.SetActive(false);
        SceneObject.SetActive(true);
    }
}
