#pragma warning disable CS8981 // the component keeps the level data's lower-case name

using Haulvane.Engine;
using Haulvane.Engine.Physics;

namespace Haulvane.Game.Level.Objects;

/// <summary>A fail volume: a body tagged "tankfallen" (the player truck's and trailers' sensors) entering it fails the level.</summary>
public sealed class lvlfailonexit : Behaviour
{
    /// <summary>Tag of the bodies whose entry fails the level.</summary>
    public const string FallenTag = "tankfallen";

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(FallenTag)) GameManager.instance?.levelfail_fn();
    }
}
