using System.Numerics;
using TileTrio.Engine;

namespace TileTrio.Engine.Tests.World;

/// <summary>Small builders for 2D scenes in tests: the game's layer table, a main camera, sprites, canvases.</summary>
internal static class WorldKit
{
    public static readonly Sprite Square = new("test/square", 100, 100); // one world unit at 100 px per unit

    public static void DefineGameLayers()
    {
        var floors = Enumerable.Range(1, 12).Select(i => "Floor" + i);
        SortingLayers.Define(new[] { "Default" }.Concat(floors)
            .Concat(new[] { "Move", "Hover", "UI", "TutOverlay", "Tut", "TutMove", "TutHover", "TutUI", "Popup" }).ToArray());
    }

    public static Camera MainCamera()
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = new Vector3(0, 0, -10);
        return go.AddComponent<Camera>();
    }

    public static SpriteRenderer SpriteAt(string name, string layer, int order, Vector3 position, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.transform.position = position;
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = Square;
        r.sortingLayerName = layer;
        r.sortingOrder = order;
        return r;
    }

    public static Canvas CanvasOn(string name, string layer, int order = 0, bool withScaler = true)
    {
        var rt = RectTransform.Create(name);
        var canvas = rt.gameObject.AddComponent<Canvas>();
        canvas.sortingLayerName = layer;
        canvas.sortingOrder = order;
        if (withScaler) rt.gameObject.AddComponent<CanvasScaler>();
        return canvas;
    }

    /// <summary>A UI element: anchored at the parent's centre unless told, sized in canvas units.</summary>
    public static T Element<T>(string name, Transform parent, Vector2 position, Vector2 size) where T : Component, new()
    {
        var rt = RectTransform.Create(name, parent);
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt.gameObject.AddComponent<T>();
    }

    /// <summary>A full-screen element stretched over its parent.</summary>
    public static T FullScreen<T>(string name, Transform parent) where T : Component, new()
    {
        var rt = RectTransform.Create(name, parent);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        return rt.gameObject.AddComponent<T>();
    }

    /// <summary>The sources of the draw list, bottom first.</summary>
    public static List<Component?> DrawnSources(HeadlessHost host) => host.BuildDrawList().Items.Select(i => i.Source).ToList();

    public static int DrawIndexOf(HeadlessHost host, Component c)
        => host.BuildDrawList().Items.FindIndex(i => ReferenceEquals(i.Source, c));
}
