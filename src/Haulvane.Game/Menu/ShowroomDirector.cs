using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.UI;

namespace Haulvane.Game.Menu;

/// <summary>
/// Moves the Showroom camera between the yard overview and close views of each model; the button row picks the model.
/// The camera glides in real time, so it also moves while the game is paused.
/// </summary>
public sealed class ShowroomDirector : Behaviour
{
    readonly List<(string name, Vector3 position, float yawDegrees, float lengthMetres, float viewDegrees)> _models = new();
    Vector3 _overviewPosition;
    Vector3 _overviewTarget;
    Vector3 _eye;
    Vector3 _look;
    Vector3 _eyeVelocity;
    Vector3 _lookVelocity;
    bool _placed;

    /// <summary>The model looked at, or -1 for the overview.</summary>
    public int Index { get; private set; } = -1;

    /// <summary>The camera that is moved.</summary>
    public Transform? CameraRig { get; set; }

    /// <summary>Says whether trucks or trailers are being looked at.</summary>
    public Label? Title { get; set; }

    /// <summary>Shows the name of the model looked at.</summary>
    public Label? Caption { get; set; }

    /// <summary>Models from this index on are trailers.</summary>
    public int FirstTrailer { get; set; }

    public int ModelCount => _models.Count;

    public void SetOverview(Vector3 position, Vector3 target)
    {
        _overviewPosition = position;
        _overviewTarget = target;
    }

    /// <summary>
    /// Adds a model standing at <paramref name="position"/>, its front turned <paramref name="yawDegrees"/> about Y; the camera
    /// looks at it from <paramref name="viewDegrees"/> around from straight ahead (90: from its right side).
    /// </summary>
    public void AddModel(string name, Vector3 position, float yawDegrees, float lengthMetres, float viewDegrees) =>
        _models.Add((name, position, yawDegrees, lengthMetres, viewDegrees));

    public void Next() => Show(Index + 1 >= _models.Count ? -1 : Index + 1);

    public void Previous() => Show(Index < 0 ? _models.Count - 1 : Index - 1);

    public void ShowTrucks() => Show(Index >= 0 && Index < FirstTrailer ? -1 : 0);

    public void ShowTrailers() => Show(Index >= FirstTrailer ? -1 : FirstTrailer);

    /// <summary>Looks at model <paramref name="index"/>; any index outside the list shows the overview.</summary>
    public void Show(int index)
    {
        Index = index >= 0 && index < _models.Count ? index : -1;
        if (Caption != null) Caption.Text = Index < 0 ? "Depot yard" : _models[Index].name;
        if (Title != null) Title.Text = Index >= FirstTrailer ? "选择挂车" : "选择卡车";
    }

    protected override void LateUpdate()
    {
        if (CameraRig == null) return;
        Vector3 eye, look;
        if (Index < 0)
        {
            eye = _overviewPosition;
            look = _overviewTarget;
        }
        else
        {
            var m = _models[Index];
            // Far enough to fit the whole model, a little above it.
            float yaw = (m.yawDegrees + m.viewDegrees) * MathF.PI / 180f;
            var from = new Vector3(-MathF.Sin(yaw), 0, -MathF.Cos(yaw));
            float distance = 5f + m.lengthMetres * 0.8f;
            eye = m.position + from * distance + new Vector3(0, 2.4f + m.lengthMetres * 0.1f, 0);
            look = m.position + new Vector3(0, 1.5f, 0);
        }
        if (!_placed)
        {
            _eye = eye;
            _look = look;
            _placed = true;
        }
        float dt = Time.UnscaledDeltaTime;
        _eye = MathEx.SmoothDamp(_eye, eye, ref _eyeVelocity, 0.6f, dt);
        _look = MathEx.SmoothDamp(_look, look, ref _lookVelocity, 0.5f, dt);
        CameraRig.Position = _eye;
        CameraRig.LookAt(_look);
    }
}
