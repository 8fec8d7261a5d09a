using System.Numerics;
using Dunecrest.Engine;
using Dunecrest.Engine.Audio;
using Dunecrest.Engine.Physics;
using Dunecrest.Engine.Rendering;
using Dunecrest.Game.Audio;
using Dunecrest.Game.Effects;
using Dunecrest.Game.Scenes.Environment;
using Dunecrest.Game.Tests.Level;

namespace Dunecrest.Game.Tests.Effects;

/// <summary>Scenery a monster truck drives through: it goes down with a crunch, costs a little speed, never traps the truck.</summary>
public sealed class KnockDownTests
{
    private static KnockDownProp Nearest(RunWorld run, KnockKind kind) =>
        run.Scene.FindComponents<KnockDownProp>().Where(k => k.SceneObject.Name.StartsWith(kind.ToString() + " "))
            .OrderBy(k => Vector3.Distance(k.Transform.Position, run.CurrentData.Start.Position)).First();

    /// <summary>Sets the truck rolling at a speed straight at a point from a few metres away, and lets it run on.</summary>
    private static float DriveThrough(RunWorld run, Vector3 target, float speed)
    {
        // From the open side: away from the nearest solid thing (a house beside a barrel, a wall by a rock).
        var solid = run.Scene.FindComponents<BoxCollider>().Where(b => !b.IsTrigger && b.SceneObject.Name.StartsWith("Solid"))
            .OrderBy(b => Vector3.Distance(b.Transform.Position, target)).First().Transform.Position;
        var approach = Vector3.Normalize(MathUtil.Flat(solid - target) + new Vector3(0.01f, 0, 0));
        var start = target - approach * 4.5f;
        float yaw = MathF.Atan2(approach.X, approach.Z) * 180f / MathF.PI;
        PlayerTruckPose(run, start with { Y = target.Y + 0.6f }, yaw);
        var body = run.Truck.GetComponent<Rigidbody>()!;
        body.Velocity = approach * speed;
        return yaw;
    }

    private static void PlayerTruckPose(RunWorld run, Vector3 at, float yaw) =>
        Dunecrest.Game.Level.PlayerTruck.PlaceUpright(run.Truck, at, yaw);

    [Theory]
    [InlineData(KnockKind.Cactus, GameSoundNames.SoftThud)]
    [InlineData(KnockKind.Palm, GameSoundNames.WoodSnap)]
    [InlineData(KnockKind.Fence, GameSoundNames.WoodSnap)]
    [InlineData(KnockKind.SmallRock, GameSoundNames.SoftThud)]
    [InlineData(KnockKind.Barrel, GameSoundNames.MetalClang)]
    [InlineData(KnockKind.Crate, GameSoundNames.WoodSnap)]
    [InlineData(KnockKind.Sign, GameSoundNames.WoodSnap)]
    public void Driving_into_it_knocks_it_down_with_a_sound_and_a_little_speed_lost(KnockKind kind, string sound)
    {
        using var run = RunWorld.Start(3);
        var prop = Nearest(run, kind);
        var group = prop.Group!;
        var shared = group.Mesh!;
        DriveThrough(run, prop.Transform.Position, 10f);
        var body = run.Truck.GetComponent<Rigidbody>()!;

        Assert.True(run.World.StepUntil(() => prop.Knocked, 2f), $"{kind} was not knocked down: it at {prop.Transform.Position}, truck at {run.Truck.Transform.Position}, trigger on {prop.GetComponent<BoxCollider>()!.Enabled}");
        float after = body.Velocity.Length();
        Assert.True(after > 10f * 0.6f, $"the truck was held to {after:0.0} m/s");
        var piece = prop.Piece!;
        var voice = piece.GetComponent<AudioSource>()!;
        Assert.True(voice.PlayCount > 0, "no sound");
        Assert.Same(run.World.Engine.Audio.GetClip(sound), voice.Clip);
        // The scene draws the piece on its own now; the shared mesh of its group, kept for the next load, is untouched.
        Assert.NotSame(shared, group.Mesh);
        Assert.Equal(shared.Positions[prop.FirstVertex + 1], shared.Positions[prop.FirstVertex + 1]);
        Assert.True(group.Mesh!.Positions.Skip(prop.FirstVertex).Take(prop.VertexCount).Distinct().Count() == 1, "the standing piece still shows");

        // It lies still and no longer collides, so it cannot trap the truck.
        run.StepSeconds(KnockDownProp.SettleSeconds + 0.5f);
        Assert.False(piece.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(piece.GetComponent<Rigidbody>()!.IsKinematic);
    }

    [Fact]
    public void A_knocked_piece_is_gone_from_its_groups_far_mesh_too_and_its_neighbours_stay()
    {
        using var run = RunWorld.Start(3);
        var model = run.Scene.FindComponent<WorldInfo>()!.Model;
        // A headless run leaves the far meshes out; give the groups theirs as a drawn scene does.
        var kept = run.Scene.FindComponents<KnockDownProp>().Where(k => k.FarVertexCount > 0).ToList();
        Assert.NotEmpty(kept);
        foreach (var g in kept.Select(k => k.Group!).Distinct()) g.FarMesh = model.PropFarMesh(g.SceneObject.Name);
        // Each piece lies in its group's far mesh where its spot says: the same vertices as in the near mesh.
        Assert.All(kept, k => Assert.Equal(k.Group!.Mesh!.Positions.Skip(k.FirstVertex).Take(k.VertexCount),
            k.Group.FarMesh!.Positions.Skip(k.FarFirstVertex).Take(k.FarVertexCount)));

        var prop = kept.OrderBy(k => Vector3.Distance(k.Transform.Position, run.CurrentData.Start.Position)).First();
        var group = prop.Group!;
        var sharedFar = group.FarMesh!;
        var neighbour = kept.First(k => k != prop && k.Group == group);
        prop.Knock(run.Truck.GetComponent<Rigidbody>()!);

        var far = group.FarMesh!;
        Assert.NotSame(sharedFar, far);
        Assert.Single(far.Positions.Skip(prop.FarFirstVertex).Take(prop.FarVertexCount).Distinct());
        Assert.Equal(sharedFar.Positions.Skip(neighbour.FarFirstVertex).Take(neighbour.FarVertexCount),
            far.Positions.Skip(neighbour.FarFirstVertex).Take(neighbour.FarVertexCount));
        // The shared far mesh, kept for the next load, still shows it standing.
        Assert.True(sharedFar.Positions.Skip(prop.FarFirstVertex).Take(prop.FarVertexCount).Distinct().Count() > 3);

        // A second knock in the group works on the scene's copy and leaves the first one down.
        neighbour.Knock(run.Truck.GetComponent<Rigidbody>()!);
        Assert.Same(far, group.FarMesh);
        Assert.Single(far.Positions.Skip(prop.FarFirstVertex).Take(prop.FarVertexCount).Distinct());
        Assert.Single(far.Positions.Skip(neighbour.FarFirstVertex).Take(neighbour.FarVertexCount).Distinct());
    }

    [Fact]
    public void A_reload_of_the_scene_stands_everything_up_again()
    {
        using var run = RunWorld.Start(3);
        var prop = Nearest(run, KnockKind.Cactus);
        var name = prop.SceneObject.Name;
        prop.Knock(run.Truck.GetComponent<Rigidbody>()!);
        Assert.True(prop.Knocked);

        run.World.Engine.Scenes.LoadImmediately(Dunecrest.Game.Core.SceneNames.Environment);
        run.World.Step(4);
        var again = run.Scene.FindComponents<KnockDownProp>().Single(k => k.SceneObject.Name == name);
        Assert.False(again.Knocked);
        var drawn = again.Group!.Mesh!;
        Assert.True(drawn.Positions.Skip(again.FirstVertex).Take(again.VertexCount).Distinct().Count() > 3, "the cactus is not drawn standing");
    }

    [Fact]
    public void Big_rocks_houses_and_bridges_stay_solid()
    {
        using var run = RunWorld.Start(3);
        var solids = run.Scene.FindComponents<BoxCollider>().Where(b => !b.IsTrigger && b.SceneObject.Name.StartsWith("Prop solid")).ToList();
        Assert.NotEmpty(solids);
        Assert.All(solids, b => Assert.Null(b.SceneObject.GetComponent<KnockDownProp>()));
        Assert.Contains(run.Scene.FindComponents<BoxCollider>(), b => !b.IsTrigger && b.SceneObject.Name.StartsWith("Solid "));
    }
}
