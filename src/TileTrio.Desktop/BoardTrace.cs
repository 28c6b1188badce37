using System.Globalization;
using System.Numerics;
using System.Text;
using TileTrio.Engine;
using TileTrio.Game;

namespace TileTrio.Desktop;

/// <summary>
/// A debugging aid for automated play (--trace-board FILE): whenever what the player could tap changes, one JSON
/// line with the scene, the game state, the level being played, the free tiles (window pixel centre, kind, place
/// in the tutorial's order or -1), the kinds in the bar, the tappable buttons' centres, where the keys' focus ring
/// is (the tile's centre or the button's name, while it shows), in the menu its level and coin labels, and on the
/// prototype board how many tiles its bar holds. It only reads the game.
/// </summary>
internal sealed class BoardTrace : IFrameObserver, IDisposable
{
    private readonly StreamWriter _writer;
    private readonly StringBuilder _line = new();
    private string _last = "";
    private readonly List<ItemTile> _tiles = new();
    private readonly List<PVUIButton> _buttons = new();

    public BoardTrace(string file)
    {
        string full = Path.GetFullPath(file);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        _writer = new StreamWriter(full, append: true) { AutoFlush = true };
    }

    void IFrameObserver.AfterFrame(in FrameFacts frame) => AfterFrame(frame.Number);

    public void AfterFrame(int frame)
    {
        var camera = Camera.main;
        if (camera == null) return;
        _line.Clear();
        _line.Append("\"scene\":\"").Append(SceneManager.GetActiveScene().name).Append("\",\"state\":\"").Append(Config.gameState).Append('"');
        if (GamePlayManager.instance is { } play && play) _line.Append(CultureInfo.InvariantCulture, $",\"level\":{play.level}");
        AppendBoard(camera);
        AppendButtons(camera);
        AppendFocus(camera);
        if (Game.Prototype.GameManager.instance is { level: { } level } && level && level.GetComponent<Game.Prototype.LevelController>() is { } proto)
            _line.Append(CultureInfo.InvariantCulture, $",\"prototypeBar\":{proto.tilesInBar.Count(t => t != null && t)}");
        if (MenuManager.instance is { } menu && menu)
            _line.Append(",\"menu\":{\"level\":\"").Append(menu.txtLevel?.text).Append("\",\"coins\":\"").Append(menu.coinGroup?.txtCoin?.text).Append("\"}");
        string body = _line.ToString();
        if (body == _last) return;
        _last = body;
        _writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{{\"frame\":{frame},\"time\":{Time.realtimeAsDouble:F3},{body}}}"));
    }

    private void AppendBoard(Camera camera)
    {
        _line.Append(",\"tiles\":[");
        var board = GameLevelManager.instance;
        if (board is { } b && b)
        {
            bool first = true;
            foreach (var tile in b.TakeableTiles(_tiles))
            {
                var collider = tile.GetComponent<Collider2D>();
                Vector3 world = collider != null ? collider.bounds.center : tile.transform.position;
                Vector3 p = camera.WorldToScreenPoint(world);
                if (!first) _line.Append(',');
                first = false;
                _line.Append(CultureInfo.InvariantCulture, $"{{\"x\":{p.X:F0},\"y\":{p.Y:F0},\"kind\":{(int)tile.itemData!.itemType},\"tut\":{b.listItemTile_Tutorials.IndexOf(tile)}}}");
            }
        }
        _line.Append("],\"bar\":[");
        if (board is { } bar && bar)
            _line.Append(string.Join(",", bar.listItemSlots.Where(s => s && s.itemTile && s.itemTile.itemData != null).Select(s => (int)s.itemTile!.itemData!.itemType)));
        _line.Append(']');
    }

    private void AppendButtons(Camera camera)
    {
        _line.Append(",\"buttons\":[");
        bool first = true;
        foreach (var button in Tappable.Buttons(_buttons))
        {
            var rt = (RectTransform)button.transform;
            Vector3 p = camera.WorldToScreenPoint(rt.TransformPoint(new Vector3(rt.rect.center, 0)));
            if (!first) _line.Append(',');
            first = false;
            _line.Append(CultureInfo.InvariantCulture, $"{{\"name\":\"{button.gameObject.name}\",\"x\":{p.X:F0},\"y\":{p.Y:F0}}}");
        }
        _line.Append(']');
    }

    private void AppendFocus(Camera camera)
    {
        if (KeyFocus.instance is not { } focus || !focus) return;
        if (focus.FocusedTile is { } tile && tile)
        {
            var collider = tile.GetComponent<Collider2D>();
            Vector3 p = camera.WorldToScreenPoint(collider != null ? collider.bounds.center : tile.transform.position);
            _line.Append(CultureInfo.InvariantCulture, $",\"focus\":{{\"x\":{p.X:F0},\"y\":{p.Y:F0}}}");
        }
        else if (focus.FocusedButton is { } button && button) _line.Append(",\"focus\":{\"button\":\"").Append(button.gameObject.name).Append("\"}");
    }

    public void Dispose() => _writer.Dispose();
}
