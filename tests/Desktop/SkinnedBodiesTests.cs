using Terrasaur.Core;
using Terrasaur.Core.Rendering;
using Terrasaur.Desktop.Rendering;

namespace Terrasaur.Tests.Desktop;

public class SkinnedBodiesTests
{
    /// <summary>
    /// The solid pass is drawn before the scenery and the sky, so a see-through body drawn in it would show the
    /// empty window through it instead of the course: the ghost has to wait for the see-through pass.
    /// </summary>
    [Fact]
    public void ASeeThroughBodyIsLeftForTheSeeThroughPassAndHiddenOnesForNeither()
    {
        var engine = new Engine();
        engine.RegisterScene("w", _ => { });
        engine.LoadScene("w");
        SkinnedMeshRenderer racer = Body(engine, "racer", Color.White);
        SkinnedMeshRenderer opponent = Body(engine, "opponent", Color.FromHex("#FF9A5C"));
        SkinnedMeshRenderer ghost = Body(engine, "ghost", new Color(0.8f, 0.8f, 0.8f, 0.38f));
        Body(engine, "hidden", Color.White).Visible = false;
        Body(engine, "hidden ghost", new Color(1f, 1f, 1f, 0.38f)).GameObject.SetActive(false);
        engine.Scene.CreateObject("no body").AddComponent(new SkinnedMeshRenderer());

        var solid = new List<SkinnedMeshRenderer> { ghost };
        var seeThrough = new List<SkinnedMeshRenderer> { racer };
        SkinnedBodies.Split(engine.Scene.SkinnedMeshRenderers, solid, seeThrough);

        Assert.Equal([racer, opponent], solid);
        Assert.Equal([ghost], seeThrough);
    }

    private static SkinnedMeshRenderer Body(Engine engine, string name, Color color)
    {
        SkinnedMeshRenderer renderer = engine.Scene.CreateObject(name).AddComponent(new SkinnedMeshRenderer { Color = color });

        // Never made: splitting the bodies reads only whether there is one.
        renderer.Bind(new Lazy<SkinnedBody>(() => throw new InvalidOperationException("the body was made")), []);
        return renderer;
    }
}
