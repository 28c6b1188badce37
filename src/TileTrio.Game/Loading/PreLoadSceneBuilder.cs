using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>The start-up scene: the camera's sky colour and the controller that starts the chain. It holds no art,
/// so the window shows at once; "LoadScene" follows a frame later.</summary>
public static class PreLoadSceneBuilder
{
    public const string Name = "PreLoadScene";

    public static void Build(bool keepLog)
    {
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        cameraObject.transform.localPosition = new System.Numerics.Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.orthographicSize = Camera.ReferenceOrthographicSize;
        camera.backgroundColor = Color.FromHex("#7EC8F2");
        new GameObject("PreLoadScenManager").AddComponent<PreLoadScenManager>().keepLog = keepLog;
    }
}
