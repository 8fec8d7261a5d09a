namespace Dunecrest.Game.Effects;

/// <summary>Gives the camera on its object shorter drawing distances for small props (layer 9) and vegetation (layer 14).</summary>
public sealed class LayerCullingScript : Behaviour
{
    public const int SmallPropsLayer = 9;
    public const int VegetationLayer = 14;
    public const float SmallPropsDistance = 100.0f;
    public const float VegetationDistance = 150.0f;

    protected override void OnFirstFrame()
    {
        var camera = GetComponent<Camera>();
        if (camera != null) camera.LayerCullDistances = CullTable();
    }

    /// <summary>One distance per layer; 0 leaves a layer at the camera's far clip.</summary>
    public static float[] CullTable()
    {
        var distances = new float[Camera.LayerCount];
        distances[SmallPropsLayer] = SmallPropsDistance;
        distances[VegetationLayer] = VegetationDistance;
        return distances;
    }
}
