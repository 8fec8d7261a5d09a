using Dunecrest.Engine.Particles;
using Dunecrest.Game.Level;

namespace Dunecrest.Game.Effects;

/// <summary>
/// A sandstorm over the run: thick sand-coloured haze that shortens the view, sand blowing past the truck, a veil of
/// dust over the screen that thickens in the gusts, and the gusts themselves pushing the truck and its loose load
/// sideways. The wind blows from one quarter; its strength swells and falls in gusts every few seconds.
/// </summary>
public sealed class Sandstorm : Behaviour
{
    /// <summary>Horizontal direction the wind blows towards.</summary>
    public Vector3 WindDirection = Vector3.Normalize(new Vector3(1f, 0f, -0.35f));

    /// <summary>Sideways acceleration of the truck at the peak of a gust, m/s².</summary>
    public float TruckPush = 2.4f;

    /// <summary>Sideways acceleration of a loose piece of the load at the peak of a gust, m/s².</summary>
    public float LoadPush = 1.2f;

    /// <summary>Near and far distance of the haze, m: beyond the far one the sand hides everything.</summary>
    public float HazeStart = 6f, HazeEnd = 95f;

    /// <summary>The particles of blowing sand, kept round the truck.</summary>
    public ParticleSystem? Sand;

    /// <summary>The dust veil over the screen; its alpha follows the gusts.</summary>
    public Image? Veil;

    private float nextLoadSearch;
    private readonly List<Rigidbody> load = new();

    /// <summary>Wind strength now, 0 to 1: a steady breeze with gusts swelling over it.</summary>
    public float Strength => StrengthAt(Time.Time);

    public static float StrengthAt(float t)
    {
        float gust = MathF.Max(0f, MathF.Sin(t * 0.9f) * MathF.Sin(t * 0.31f + 1.3f));
        return 0.35f + 0.65f * gust;
    }

    protected override void OnFirstFrame()
    {
        var r = Scene.RenderSettings;
        r.FogEnabled = true;
        r.FogColor = new Vector3(0.80f, 0.64f, 0.44f);
        r.FogStart = HazeStart;
        r.FogEnd = HazeEnd;
        r.SkyTopColor = new Vector3(0.72f, 0.58f, 0.42f);
        r.SkyHorizonColor = new Vector3(0.84f, 0.68f, 0.48f);
        r.SunColor = new Vector3(0.86f, 0.74f, 0.58f);
        r.AmbientColor = new Vector3(0.50f, 0.44f, 0.38f);
        if (Sand != null)
        {
            Sand.Direction = WindDirection;
            Sand.Play();
        }
    }

    protected override void OnFrame()
    {
        float s = Strength;
        if (TruckSpawner.instance?.Truck is { } truck && Sand != null)
            // Upwind of the truck, so the sand blows across the view.
            Sand.Transform.Position = truck.Transform.Position - WindDirection * 14f + MathUtil.Up * 2.5f;
        if (Sand != null) Sand.RatePerSecond = 260f + 420f * s;
        if (Veil != null) Veil.Alpha = 0.14f + 0.26f * s;
    }

    protected override void OnPhysicsStep()
    {
        if (Core.MConstants.isGameOver || !Core.MConstants.isGameStarted) return;
        float s = Strength;
        if (TruckSpawner.instance?.Truck?.GetComponent<Rigidbody>() is { IsKinematic: false } body)
            body.AddForce(WindDirection * (body.Mass * TruckPush * s));
        if (Time.Time >= nextLoadSearch)
        {
            // The load comes aboard after the spawn (and after a pick-up): look for it now and then.
            nextLoadSearch = Time.Time + 2f;
            load.Clear();
            foreach (var crate in Scene.FindComponents<CrateController>())
                if (crate.GetComponent<Rigidbody>() is { } b) load.Add(b);
        }
        foreach (var b in load)
            if (!b.IsKinematic && b.SceneObject.ActiveInHierarchy) b.AddForce(WindDirection * (b.Mass * LoadPush * s));
    }
}
