using Haulvane.Engine;
using Haulvane.Engine.UI;

namespace Haulvane.Game.Cutscenes;

/// <summary>
/// The shared walk of <see cref="MoveTowards"/> and <see cref="MoveForCS5T"/>: toward the goal by speed × frame time;
/// on the goal the finish truck's wheels stop, and from <c>Fader_Wait</c> seconds after arriving one fade step runs
/// each frame. (A delayed step per frame would do the same, but piles up timers that never come due while the game
/// is frozen behind the result panel.)
/// </summary>
internal struct GoalMover
{
    float _arrivedAt;
    bool _onGoal;

    /// <summary>Moves <paramref name="self"/> one frame; returns the new fader opacity.</summary>
    public float Step(Transform self, Transform goal, float speed, float faderWait, float temp, float interpolate, Image? image)
    {
        self.Position = Behaviours.Motion.MoveTowards(self.Position, goal.Position, speed * Time.DeltaTime);
        if (self.Position != goal.Position) { _onGoal = false; return temp; }
        if (!_onGoal)
        {
            // The wheels stop once on arrival: walking the truck's hierarchy every frame on the goal would find nothing new.
            trigercutscnoff.instance?.TruckTyreController();
            _onGoal = true;
            _arrivedAt = Time.GameTime;
        }
        if (Time.GameTime - _arrivedAt >= faderWait) temp = CutMath.FadeStep(temp, true, interpolate, Time.DeltaTime, image);
        return temp;
    }
}
