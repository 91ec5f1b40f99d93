namespace Haulvane.Engine.UI;

/// <summary>Destroys a toast message after its time, counted in real time.</summary>
public sealed class ToastTimer : Behaviour
{
    float _elapsed;

    /// <summary>Seconds of real time the message stays.</summary>
    public float Seconds { get; set; } = Toast.ShortSeconds;

    protected internal override void Update()
    {
        _elapsed += Time.UnscaledDeltaTime;
        if (_elapsed >= Seconds) GameObject.Destroy(GameObject);
    }
}
