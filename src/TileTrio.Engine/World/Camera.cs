using System.Numerics;

namespace TileTrio.Engine;

/// <summary>
/// An orthographic camera looking down the z axis at the 2D world. It shows <see cref="orthographicSize"/> world
/// units above and below its position, and as much sideways as the screen's aspect allows. Its rotation is not
/// used. <see cref="main"/> is the first enabled camera tagged "MainCamera", else the first enabled camera; only
/// the main camera draws.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Half-height of the view at the 9 : 16 reference, in world units.</summary>
    public const float ReferenceOrthographicSize = 11.04f;

    [SerializeField] private float _orthographicSize = ReferenceOrthographicSize;
    [SerializeField] private float _aspectOverride;
    public bool orthographic = true;
    public Color backgroundColor = new(0.19f, 0.30f, 0.47f, 1f);

    /// <summary>Half the height of the view, in world units.</summary>
    public float orthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = value;
    }

    /// <summary>Width / height of the view: the screen's, unless set explicitly (<see cref="ResetAspect"/> undoes that).</summary>
    public float aspect
    {
        get => _aspectOverride > 0 ? _aspectOverride : Screen.aspect;
        set => _aspectOverride = value;
    }

    public void ResetAspect() => _aspectOverride = 0;

    public int pixelWidth => Screen.width;
    public int pixelHeight => Screen.height;

    /// <summary>The camera the game draws with, or null when none is enabled.</summary>
    public static Camera? main
    {
        get
        {
            var world = WorldState.CurrentOrNull;
            if (world == null) return null;
            var list = world.cameras;
            for (int i = 0; i < list.Count; i++) if (list[i].gameObject.CompareTag("MainCamera")) return list[i];
            return list.Count > 0 ? list[0] : null;
        }
    }

    public static IReadOnlyList<Camera> allCameras => WorldState.Current.cameras;

    protected override void OnEnable()
    {
        var list = WorldState.Current.cameras;
        if (!list.Contains(this)) list.Add(this);
    }

    protected override void OnDisable() => WorldState.Current.cameras.Remove(this);

    internal CameraView View(int screenW, int screenH)
    {
        Vector3 p = transform.position;
        return new CameraView(p.X, p.Y, _orthographicSize, screenW, screenH, aspect);
    }

    /// <summary>The view of the main camera, or of a reference camera at the origin when there is none.</summary>
    internal static CameraView MainView(int screenW, int screenH)
    {
        var cam = main;
        return cam != null ? cam.View(screenW, screenH) : new CameraView(0, 0, ReferenceOrthographicSize, screenW, screenH, (float)screenW / Math.Max(1, screenH));
    }

    /// <summary>World point to screen pixels (origin top left, y down); z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector2 s = View(Screen.width, Screen.height).WorldToScreen(new Vector2(world.X, world.Y));
        return new Vector3(s.X, s.Y, world.Z - transform.position.Z);
    }

    /// <summary>Screen pixels (origin top left, y down) to a world point; z of the input is the distance in front
    /// of the camera, so the result's z is the camera's z plus it.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Vector2 w = View(Screen.width, Screen.height).ScreenToWorld(new Vector2(screen.X, screen.Y));
        return new Vector3(w.X, w.Y, transform.position.Z + screen.Z);
    }

    /// <summary>World point to the view's 0..1 square (0,0 bottom left, 1,1 top right).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 s = WorldToScreenPoint(world);
        return new Vector3(s.X / Screen.width, 1f - s.Y / Screen.height, s.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
        => ScreenToWorldPoint(new Vector3(viewport.X * Screen.width, (1f - viewport.Y) * Screen.height, viewport.Z));
}

/// <summary>The mapping of one orthographic view onto a screen of a given size.</summary>
internal readonly struct CameraView
{
    public readonly float centerX, centerY, size;
    public readonly int screenW, screenH;
    /// <summary>Screen pixels per world unit.</summary>
    public readonly float pixelsPerUnit;
    private readonly float _sx;

    public CameraView(float cx, float cy, float orthoSize, int w, int h, float aspect)
    {
        centerX = cx; centerY = cy; size = orthoSize <= 0 ? 1e-3f : orthoSize;
        screenW = w; screenH = h;
        pixelsPerUnit = h / (2f * size);
        // Horizontal scale follows the camera's aspect; it equals the vertical one unless the aspect was overridden.
        float screenAspect = (float)w / Math.Max(1, h);
        _sx = pixelsPerUnit * (aspect > 0 ? screenAspect / aspect : 1f);
    }

    /// <summary>World (y up) to screen (y down), as a row-vector matrix.</summary>
    public Matrix3x2 WorldToScreenMatrix => new(_sx, 0, 0, -pixelsPerUnit, screenW * 0.5f - centerX * _sx, screenH * 0.5f + centerY * pixelsPerUnit);

    public Vector2 WorldToScreen(Vector2 w) => new((w.X - centerX) * _sx + screenW * 0.5f, screenH * 0.5f - (w.Y - centerY) * pixelsPerUnit);

    public Vector2 ScreenToWorld(Vector2 s) => new((s.X - screenW * 0.5f) / _sx + centerX, (screenH * 0.5f - s.Y) / pixelsPerUnit + centerY);

    /// <summary>World height and width the view shows.</summary>
    public float worldHeight => 2f * size;
    public float worldWidth => screenW / _sx;
}
