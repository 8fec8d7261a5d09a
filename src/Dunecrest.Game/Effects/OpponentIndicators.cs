namespace Dunecrest.Game.Effects;

/// <summary>
/// Builds the screen markers for opponent trucks: one canvas with a marker per opponent, each carrying an
/// <see cref="OffscreenIndicator"/> and the <see cref="IndicatorController"/> that hides it in the profile mode without
/// opponents.
/// </summary>
public static class OpponentIndicators
{
    public const string CanvasName = "OpponentIndicators";

    public static IReadOnlyList<OffscreenIndicator> Build(Scene scene, IEnumerable<Transform> opponents)
    {
        var canvas = scene.CreateObject(CanvasName);
        canvas.AddComponent(new Canvas { SortOrder = 5 });
        var list = new List<OffscreenIndicator>();
        var n = 0;
        foreach (var opponent in opponents)
        {
            var marker = scene.CreateObject($"Opponent{++n}", canvas.Transform);
            marker.AddComponent(UiRect.Centered(76, 76));
            var arrow = marker.AddComponent(new Image(Sprite.Icon("arrow-up"), Colors.FromHex("#F5A623")) { RaycastTarget = false, Enabled = false });
            var label = scene.CreateObject("Label", marker.Transform);
            label.AddComponent(UiRect.Centered(120, 40, 0, 58));
            var name = label.AddComponent(new Text(opponent.SceneObject.Name.Replace("Opponent_", "", StringComparison.Ordinal), 24) { Shadow = true, Bold = true, Enabled = false });
            list.Add(marker.AddComponent(new OffscreenIndicator { Target = opponent, Arrow = arrow, Label = name }));
            marker.AddComponent(new IndicatorController());
        }
        return list;
    }
}
