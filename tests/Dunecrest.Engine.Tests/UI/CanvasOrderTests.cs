using Dunecrest.Engine.Testing;
using Dunecrest.Engine.UI;

namespace Dunecrest.Engine.Tests.UI;

/// <summary>
/// Which canvases the UI lays out, and in what order, as objects come, go, move and change: the order of equal sort
/// orders is the order a walk of the scene's tree meets them, whatever order the canvases were made in.
/// </summary>
public sealed class CanvasOrderTests
{
    public static TheoryData<string, string> Changes => new()
    {
        { "as built", "First Inner Last" },
        { "a canvas added again to the first root", "First Inner Last" },
        { "a canvas on a new object under the first root", "First Late Inner Last" },
        { "the last canvas moved under the middle root", "First Inner Last" },
        { "the inner canvas moved to the end of the roots", "First Last Inner" },
        { "a canvas component removed", "Inner Last" },
        { "an object destroyed", "First Last" },
        { "a parent deactivated", "First Last" },
        { "a parent deactivated and active again", "First Inner Last" },
        { "a canvas kept across scene loads", "Last First Inner" },
        { "a canvas copied", "First Inner Copy Last" },
    };

    [Theory, MemberData(nameof(Changes))]
    public void Canvases_are_laid_out_in_the_trees_order(string change, string expected)
    {
        SceneObject first = null!, middle = null!, inner = null!, last = null!;
        using var world = TestWorld.WithScene(scene =>
        {
            // Made out of tree order: the inner canvas first, the first root's canvas last.
            // Roots First, Middle (plain, holding Inner) and Last; every canvas at sort order 0.
            first = scene.CreateObject("First");
            middle = scene.CreateObject("Middle");
            last = scene.CreateObject("Last");
            inner = scene.CreateObject("Inner", middle.Transform);
            inner.AddComponent(new Canvas());
            last.AddComponent(new Canvas());
            first.AddComponent(new Canvas());
        });
        world.Step();

        switch (change)
        {
            case "a canvas added again to the first root":
                first.RemoveComponent(first.GetComponent<Canvas>()!);
                world.Step();
                first.AddComponent(new Canvas());
                break;
            case "a canvas on a new object under the first root":
                world.Scene.CreateObject("Late", first.Transform).AddComponent(new Canvas());
                break;
            case "the last canvas moved under the middle root": last.Transform.SetParent(middle.Transform); break;
            case "the inner canvas moved to the end of the roots": inner.Transform.SetParent(null); break;
            case "a canvas component removed": first.RemoveComponent(first.GetComponent<Canvas>()!); break;
            case "an object destroyed": middle.Destroy(); break;
            case "a parent deactivated": middle.SetActive(false); break;
            case "a parent deactivated and active again":
                middle.SetActive(false);
                world.Step();
                middle.SetActive(true);
                break;
            case "a canvas kept across scene loads": last.SurviveSceneLoads(); break;
            case "a canvas copied": inner.Instantiate(middle.Transform).Name = "Copy"; break;
        }
        world.Step();

        Assert.True(expected == string.Join(" ", world.Engine.Ui.Canvases.Select(c => c.SceneObject.Name)), change);
    }
}
