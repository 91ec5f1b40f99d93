using Haulvane.Engine;
using Haulvane.Game.Progress;

namespace Haulvane.Game.Menu;

/// <summary>Locked levels opened by a rewarded video, for this visit of the menu only.</summary>
internal sealed class VideoOpenedLevels(MM_Manager m)
{
    /// <summary>A new visit: each mode's list empty, at the scene's capacity.</summary>
    public void StartVisit()
    {
        int n = Math.Max(1, m.VideoListCapacity);
        m._rewardedUnlockedLevelC = new int[n];
        m._rewardedUnlockedLevelM = new int[n];
        m._rewardedUnlockedLevelS = new int[n];
    }

    /// <summary>A locked level's lock: remember the level and offer a video to open it.</summary>
    public void Offer(int level)
    {
        m.rewardedVideoLevelIndexSaver = level;
        m.rewardedVideoLevelSaverPannel?.SetActive(true);
    }

    public void WatchOffered()
    {
        // The level is remembered before the video is asked for, so a reward that comes back at once opens the right one.
        m.rewardedLvlNumb = m.rewardedVideoLevelIndexSaver;
        m.OnBtnVideo("Levels");
    }

    public void Open(int n)
    {
        var mode = (GameMode)ProgressStore.Current.ModeSelection;
        if (!m.Levels.TryLists(mode, out var l) || n < 1 || n > l.Total) return;
        switch (mode)
        {
            case GameMode.City: MM_Manager.isRewardedLevelSelectedC = true; m.rewardedUnlockedLevelC = n; break;
            case GameMode.Mountain: MM_Manager.isRewardedLevelSelectedM = true; m.rewardedUnlockedLevelM = n; break;
            case GameMode.DrivingSchool: MM_Manager.isRewardedLevelSelectedS = true; m.rewardedUnlockedLevelS = n; break;
        }
        if (l.Button(n - 1) is { } b) b.Interactable = true;
        foreach (var h in l.Highlights)
        {
            if (h.GetComponent<UiPulse>() is { } pulse)
            {
                pulse.ResetToFirstFrame();
                pulse.Enabled = false;
            }
        }
        LevelPanelLists.At(l.Locks, n - 2)?.SetActive(false);
        if (LevelPanelLists.At(l.Highlights, n - 1) is { } frame)
        {
            if (frame.GetComponent<UiPulse>() is { } pulse) pulse.Enabled = true;
            frame.SetActive(true);
        }
        Remember(mode, n);
    }

    void Remember(GameMode mode, int n)
    {
        ref int[] list = ref m._rewardedUnlockedLevelC;
        ref int index = ref m.arrayindexC;
        if (mode == GameMode.Mountain) { list = ref m._rewardedUnlockedLevelM; index = ref m.arrayindexM; }
        else if (mode == GameMode.DrivingSchool) { list = ref m._rewardedUnlockedLevelS; index = ref m.arrayindexS; }
        if (Array.IndexOf(list, n) >= 0) return; // already open in this visit: one entry is enough
        if (index >= list.Length)
        {
            // More levels opened than the list holds: grow it, so the extra level is remembered and nothing is overwritten.
            Log.Info($"levels opened by video in this visit exceed {list.Length}; the list grows");
            Array.Resize(ref list, list.Length * 2);
        }
        list[index++] = n;
    }
}
