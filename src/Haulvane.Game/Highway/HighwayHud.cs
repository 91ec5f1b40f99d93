/*
 * Polls HighwayGameplay and the static coin count in LateUpdate and converts each to a whole
 * number, which is compared with the one last written. A missing label skips its readout, and the
 * clock and bomb are handled only in their own sub-modes.
 */
using Haulvane.Engine;
using Haulvane.Engine.UI;
using Haulvane.Game.Text;

namespace Haulvane.Game.Highway;

/// <summary>The run's readouts: coins, score, metres, speed, the time-attack clock and the bomb's state; texts change only when their numbers do.</summary>
public sealed class HighwayHud : Behaviour
{
    public HighwayGameplay? Gameplay;
    public Label? Coins, ScoreHigh, ScoreLow, DistanceHigh, DistanceLow, Speed, Clock, Bomb;

    /// <summary>
    /// Last values written; -1 means none yet, so a first reading of 0 still reaches its label.
    /// </summary>
    int _coins = -1, _score = -1, _metres = -1, _speed = -1, _clock = -1, _bomb = -1;

    protected override void LateUpdate()
    {
        var g = Gameplay;
        if (g == null) return;
        int coins = HR_Manager.coinss;
        if (coins != _coins && Coins != null) { _coins = coins; Coins.Text = HighwayNumbers.Of(coins); }
        int score = g.Score;
        if (score != _score && ScoreHigh != null && ScoreLow != null)
        {
            _score = score;
            // A score of 12045 gives "12" and "045", while 45 gives an empty high part and "45";
            // Split stops at 999,999.
            HighwayNumbers.Split(score, out var hi, out var lo);
            ScoreHigh.Text = hi;
            ScoreLow.Text = lo;
        }
        // Capped as a double before the cast, so a very long run cannot overflow the int.
        int metres = (int)Math.Min(999_999, g.DistanceMetres);
        if (metres != _metres && DistanceHigh != null && DistanceLow != null)
        {
            _metres = metres;
            HighwayNumbers.Split(metres, out var hi, out var lo);
            DistanceHigh.Text = hi;
            DistanceLow.Text = lo;
        }
        int kmh = (int)(g.Player?.SpeedKmh ?? 0f);
        if (kmh != _speed && Speed != null) { _speed = kmh; Speed.Text = HighwayNumbers.Of(kmh); }
        if (Clock != null && g.Settings.Mode == HighwaySubMode.TimeAttack)
        {
            // Rounded up, so 0.2 s left reads 1 and 0 appears only once time is up.
            int s = (int)MathF.Ceiling(g.TimeLeft);
            if (s != _clock) { _clock = s; Clock.Text = HighwayNumbers.Of(s); }
        }
        if (Bomb != null && g.Settings.Mode == HighwaySubMode.Bomb)
        {
            int state = g.BombArmed ? 1 : 0;
            if (state != _bomb) { _bomb = state; Bomb.Text = TextTable.Get(g.BombArmed ? "highway.bombArmed" : "highway.bombWaiting"); }
        }
    }
}
