/*
 * Builds the main camera and, on a canvas at order -100 of the bottom sorting layer, a sky image
 * stretched over its parent, then returns the camera so the caller can go on configuring it.
 */
using System.Numerics;
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>What every scene starts with: the camera (fitted to the screen's width) and the sky background.</summary>
public static class SceneCommon
{
    public const string Background = "Sprite/ui/background";

    public static Camera CameraAndBackground()
    {
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        cameraObject.transform.localPosition = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        // FitCameraToScreen enlarges this on a screen narrower than the reference aspect and keeps
        // it on a wider one.
        camera.orthographicSize = Camera.ReferenceOrthographicSize;
        camera.backgroundColor = Color.FromHex("#7EC8F2");
        cameraObject.AddComponent<FitCameraToScreen>();

        var back = Ui.Canvas("Background", SortingLayers.DefaultLayer, -100);
        var sky = Ui.Stretch("Sky", back.transform).gameObject.AddComponent<Image>();
        sky.sprite = Resources.Load<Sprite>(Background);
        sky.raycastTarget = false;
        return camera;
    }
}
