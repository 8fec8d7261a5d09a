using Dunecrest.Game.Widgets;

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
            var arrow = marker.AddComponent(new Image(Sprite.Icon("arrow-up"), Theme.Orange) { RaycastTarget = false, Enabled = false });
            var label = scene.CreateObject("Label", marker.Transform);
            label.AddComponent(UiRect.Centered(120, 40, 0, 58));
            var name = label.AddComponent(new Text(opponent.SceneObject.Name.Replace("Opponent_", "", StringComparison.Ordinal), 24) { Shadow = true, Bold = true, Enabled = false });
            list.Add(marker.AddComponent(new OffscreenIndicator { Target = opponent, Arrow = arrow, Label = name }));
            marker.AddComponent(new IndicatorController());
        }
        canvas.AddComponent(new IndicatorLabelSpacing { Markers = list });
        return list;
    }
}

/// <summary>
/// Markers of trucks close together sit on top of each other at the screen's edge: only the first of a bunch keeps
/// its name, so the names never print over one another.
/// </summary>
public sealed class IndicatorLabelSpacing : Behaviour
{
    /// <summary>How near two markers may come, as a share of the screen, before the second loses its name.</summary>
    public static readonly Vector2 Room = new(0.1f, 0.07f);

    public IReadOnlyList<OffscreenIndicator> Markers = [];

    protected override void OnLateFrame()
    {
        for (int i = 0; i < Markers.Count; i++)
        {
            var m = Markers[i];
            bool crowded = false;
            for (int j = 0; j < i && !crowded && m.Showing; j++)
            {
                var other = Markers[j];
                if (!other.Showing || other.Crowded) continue;
                var d = m.ViewportPosition - other.ViewportPosition;
                crowded = MathF.Abs(d.X) < Room.X && MathF.Abs(d.Y) < Room.Y;
            }
            m.Crowded = crowded;
        }
    }
}
