namespace Dunecrest.Game.Scenes.Environment;

/// <summary>
/// Sits on the world's root object so the run and the effects can ask about the canyon without knowing how it is
/// built: the height a truck stands on at a map point, and whether it snows where the camera is (everywhere in snowy
/// weather, otherwise only high on the pass).
/// </summary>
public sealed class WorldInfo : Component
{
    public required WorldModel Model { get; init; }

    public WorldWeather Weather => Model.Weather;

    /// <summary>The canyon's info in a scene; null in a scene without the canyon.</summary>
    public static WorldInfo? Of(Scene scene) => scene.FindComponent<WorldInfo>(includeInactive: true);

    /// <summary>The canyon's snow rule when the scene has the canyon; else null (no snow).</summary>
    public static Func<Vector3, bool>? SnowRuleOf(Scene scene) => Of(scene) is { } world ? world.SnowsAt : null;

    /// <summary>Height of the ground or bridge deck at a map point.</summary>
    public float GroundHeight(float x, float z) => Model.Ground.SurfaceHeight(x, z);

    /// <summary>
    /// What a truck's tyres roll on at a point: water in a ford or the river, snow where it snows, the made road
    /// (and bridge decks), else the desert's sand.
    /// </summary>
    public Dunecrest.Vehicles.TyreSurface SurfaceAt(Vector3 p)
    {
        if (Model.Ground.WaterDepth(p.X, p.Z) > 0.25f) return Dunecrest.Vehicles.TyreSurface.Water;
        if (SnowsAt(p)) return Dunecrest.Vehicles.TyreSurface.Snow;
        if (Model.Terrain.DeckHeight(new Vector2(p.X, p.Z)) is not null || Model.Terrain.Sample(p.X, p.Z).RoadWeight > 0.5f)
            return Dunecrest.Vehicles.TyreSurface.Road;
        return Dunecrest.Vehicles.TyreSurface.Sand;
    }

    /// <summary>Whether snow falls at a camera position; hand it to the driving camera's snowfall.</summary>
    public bool SnowsAt(Vector3 p)
    {
        if (Model.Weather == WorldWeather.Snow) return true;
        var pass = Model.Layout.Pass;
        float snowLine = Model.Layout.FloorHeight + pass.SnowLine;
        return Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(pass.Center[0], pass.Center[1])) < pass.Radius * 0.7f
            && Model.Ground.Height(p.X, p.Z) > snowLine - 4;
    }
}
