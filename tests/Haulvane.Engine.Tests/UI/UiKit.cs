/*
 * Gives UI tests short calls for building widgets and playing pointer input against one TestHost.
 * Builders return components ready for use, while the pointer methods set the simulated input
 * first and then step the host, so the frame sees the new state. Screen and Centre run layout
 * before they read positions, which makes them usable straight after building.
 */
using System.Numerics;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.UI;

namespace Haulvane.Engine.Tests.UI;

/// <summary>Builds widgets and drives the pointer for UI tests.</summary>
sealed class UiKit(TestHost t)
{
    public GameHost Host => t.Host;
    public UiSystem Ui => UiSystem.For(t.Host);

    public Canvas Canvas(string name = "Canvas", int sortOrder = 0, float match = 0.5f)
    {
        var go = new GameObject(name);
        var c = go.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        c.MatchWidthOrHeight = match;
        return c;
    }

    /// <summary>
    /// The pivot is fixed at the middle, so pos places the panel's centre relative to the anchor.
    /// </summary>
    public Image Panel(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, Color? color = null)
    {
        var go = new GameObject(name, parent);
        var img = go.AddComponent<Image>();
        img.Color = color ?? Color.White;
        img.Element.Place(anchor, new Vector2(0.5f, 0.5f), pos, size);
        return img;
    }

    public Button Button(string name, Transform parent, Vector2 pos, Vector2? size = null, Vector2? anchor = null)
    {
        var img = Panel(name, parent, anchor ?? new Vector2(0.5f, 0.5f), pos, size ?? new Vector2(200, 100));
        return img.GameObject.AddComponent<Button>();
    }

    /// <summary>Screen pixel of a point given in canvas units (Y up) of the first canvas.</summary>
    public Vector2 Screen(Canvas c, Vector2 canvasPoint)
    {
        Ui.Layout();
        // Canvas Y points up and screen Y down, hence the flip. At 1280 x 720, (960, 540) becomes
        // (960 x 2/3, (1080 - 540) x 2/3) = (640, 360).
        return new Vector2(canvasPoint.X * c.ScaleFactor, (c.Height - canvasPoint.Y) * c.ScaleFactor);
    }

    public Vector2 Centre(Selectable s)
    {
        Ui.Layout();
        return s.Element.ScreenRect.Center;
    }

    public void Move(Vector2 p)
    {
        Host.Input.Simulated.MovePointer(p);
        t.Step();
    }

    public void Down(Vector2 p)
    {
        Host.Input.Simulated.MovePointer(p);
        Host.Input.Simulated.SetMouseButton(0, true);
        t.Step();
    }

    public void Up(Vector2 p)
    {
        Host.Input.Simulated.MovePointer(p);
        Host.Input.Simulated.SetMouseButton(0, false);
        t.Step();
    }

    /// <summary>
    /// Takes two frames, so the UI sees the button down before it sees it up.
    /// </summary>
    public void Click(Vector2 p)
    {
        Down(p);
        Up(p);
    }

    public void Key(Key key)
    {
        Host.Input.Simulated.Press(key);
        t.Step();
        t.Step();
    }
}
