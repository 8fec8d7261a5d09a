/*
 * Compares the render registry's flat bounds entries with the renderers they describe after many
 * kinds of change. Each run builds a fresh Rig whose entries are already up to date, applies the
 * one change named by the test data, then steps the world and refreshes once more. The shared
 * checks at the end pair entries and renderers by index and compare the registered set with what
 * the scene says is live. A new kind of change needs both a name in Changes and a case in the
 * switch.
 */
using System.Numerics;
using Dunecrest.Engine.Rendering;
using Dunecrest.Engine.Testing;

namespace Dunecrest.Engine.Tests.Rendering;

/// <summary>
/// The registry's flat list of renderer bounds, which culling and the ground search read instead of the renderers: after
/// a refresh every entry must match its renderer exactly, whatever changed since the last one.
/// </summary>
public class RendererBoundsTests
{
    /// <summary>A grandparent, a parent and two boxes under the parent, plus a box of its own; all refreshed once.</summary>
    private sealed class Rig : IDisposable
    {
        public readonly TestWorld World;
        public SceneObject Grandparent = null!, Parent = null!;
        public MeshRenderer Child = null!, Sibling = null!, Loose = null!;

        public Rig()
        {
            World = TestWorld.WithScene(scene =>
            {
                Grandparent = scene.CreateObject("Grandparent");
                Parent = scene.CreateObject("Parent", Grandparent.Transform);
                Child = scene.CreateObject("Child", Parent.Transform).AddComponent(new MeshRenderer(MeshBuilder.Box(Vector3.One, Colors.White)));
                Sibling = scene.CreateObject("Sibling", Parent.Transform).AddComponent(new MeshRenderer(MeshBuilder.Box(Vector3.One, Colors.White)));
                Loose = scene.CreateObject("Loose").AddComponent(new MeshRenderer(MeshBuilder.Box(Vector3.One, Colors.White)));
                // Kept 30 m from the hierarchy and outside it, so an entry mixed up with one of
                // the others shows in its bounds.
                Loose.Transform.Position = new Vector3(30, 0, 0);
            });
            World.Step();
            // The entries must be current before the change under test; otherwise the final
            // refresh would compute them for the first time and hide a change that went unnoticed.
            Registry.RefreshBounds();
        }

        public RenderRegistry Registry => RenderRegistry.For(World.Engine);

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// These strings are matched by the switch in the test, which throws for a name without a case.
    /// </summary>
    public static TheoryData<string> Changes =>
    [
        "parent moved", "grandparent moved while the parent was dirty", "grandparent moved after another reader cleaned the child",
        "moved twice between refreshes", "reparented", "scaled and turned", "given another mesh", "mesh edited in place",
        "mesh replaced by bigger data", "layer changed", "renderer disabled", "middle renderer removed", "cloned, then the clone moved",
        "deactivated, moved, activated",
    ];

    [Theory]
    [MemberData(nameof(Changes))]
    public void After_a_refresh_every_entry_matches_its_renderer(string change)
    {
        using var rig = new Rig();
        var child = rig.Child;
        switch (change)
        {
            case "parent moved":
                rig.Parent.Transform.Position = new Vector3(5, 0, 0);
                break;
            case "grandparent moved while the parent was dirty":
                rig.Parent.Transform.LocalPosition = new Vector3(0, 2, 0);
                // The parent's move has already made the subtree stale, so the second move must
                // count even though nothing was read in between: the child ends at (-7, 2, 3).
                rig.Grandparent.Transform.Position = new Vector3(-7, 0, 3);
                break;
            case "grandparent moved after another reader cleaned the child":
                rig.Parent.Transform.LocalPosition = new Vector3(0, 2, 0);
                _ = child.WorldBounds; // a reader between moves cleans the transform; the entry stays stale
                rig.Registry.RefreshBounds();
                // The child was read and refreshed just before, so this move has to make it stale
                // again from two levels up, taking it to (40, 2, 0).
                rig.Grandparent.Transform.Position = new Vector3(40, 0, 0);
                break;
            case "moved twice between refreshes":
                rig.Parent.Transform.Position = new Vector3(1, 0, 0);
                rig.Registry.RefreshBounds();
                // After a refresh, two moves in a row must leave the entry at the last position, x
                // = 3, and not at 2.
                rig.Parent.Transform.Position = new Vector3(2, 0, 0);
                rig.Parent.Transform.Position = new Vector3(3, 0, 0);
                break;
            case "reparented":
                rig.Loose.Transform.Position = new Vector3(0, 10, 0);
                // The world pose is not kept, so the child moves along with its change of parent
                // and its bounds must follow.
                child.Transform.SetParent(rig.Loose.Transform, keepWorldPose: false);
                break;
            case "scaled and turned":
                // Uneven scale above a 45 degree turn skews the box, so its bounds cannot be had
                // by moving or scaling the old ones.
                rig.Grandparent.Transform.LocalScale = new Vector3(3, 1, 2);
                rig.Parent.Transform.LocalEulerAngles = new Vector3(0, 45, 0);
                break;
            case "given another mesh":
                child.Mesh = MeshBuilder.Box(new Vector3(8, 1, 1), Colors.White);
                break;
            case "mesh edited in place":
                child.Mesh!.Positions[0] = new Vector3(20, 20, 20);
                // Writing into the Positions array goes unseen by the mesh, so MarkChanged is what
                // makes the new corner at (20, 20, 20) count.
                child.Mesh.MarkChanged();
                break;
            case "mesh replaced by bigger data":
                var big = MeshBuilder.Box(new Vector3(12, 12, 12), Colors.White);
                // The renderer keeps the same Mesh object, so comparing references would miss this
                // change.
                child.Mesh!.SetData(big.Positions, big.Normals, big.Colors, big.Indices);
                break;
            case "layer changed":
                // Bounds stay the same here; the entry's layer alone has to follow.
                child.SceneObject.Layer = 9;
                break;
            case "renderer disabled":
                child.Enabled = false;
                break;
            case "middle renderer removed":
                rig.Child.SceneObject.Destroy();
                // Taking out the child can shift the places of the remaining renderers; moving the
                // sibling afterwards shows whether its entry is still found at the right place.
                rig.Sibling.Transform.Position = new Vector3(0, -4, 0);
                break;
            case "cloned, then the clone moved":
                var copy = rig.Parent.Instantiate();
                // Lets the clone's renderers register and be refreshed first, so the moves that
                // follow test existing entries.
                rig.World.Step();
                rig.Registry.RefreshBounds();
                copy.Transform.Position = new Vector3(0, 0, 50);
                // Original and clone go opposite ways, to z = -50 and 50, so an entry tied to the
                // wrong one of them cannot match.
                rig.Parent.Transform.Position = new Vector3(0, 0, -50);
                break;
            case "deactivated, moved, activated":
                rig.Parent.SetActive(false);
                // Moved while inactive, so the entry that returns must use the new pose and not
                // the one from before.
                rig.Parent.Transform.Position = new Vector3(0, 0, 25);
                rig.Parent.SetActive(true);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(change), change, null);
        }
        rig.World.Step();
        // Must come last: the entries promise to match only after a refresh that follows the
        // changes.
        rig.Registry.RefreshBounds();

        var renderers = rig.Registry.Renderers;
        // A copy, so reading WorldBounds in the loop cannot alter what is being compared.
        var entries = rig.Registry.RendererBounds.ToArray();
        Assert.Equal(renderers.Count, entries.Length);
        for (var i = 0; i < entries.Length; i++)
        {
            var r = renderers[i];
            Assert.Same(r, entries[i].Renderer);
            // Exact equality without tolerance: an entry must hold the very values the renderer
            // reports.
            Assert.Equal(r.WorldBounds.Min, entries[i].Bounds.Min);
            Assert.Equal(r.WorldBounds.Max, entries[i].Bounds.Max);
            Assert.Equal(r.SceneObject.Layer, entries[i].Layer);
            // The pattern is false both for a missing mesh and for one without triangles.
            Assert.Equal(r.Mesh is { TriangleCount: > 0 }, entries[i].HasTriangles);
        }
        // What is drawable is exactly what is live and enabled.
        var live = rig.World.Scene.FindComponents<MeshRenderer>().Where(r => r.IsActiveAndEnabled).ToHashSet();
        Assert.True(live.SetEquals(renderers), $"{change}: the table holds {renderers.Count} renderers, {live.Count} are live");
    }
}
