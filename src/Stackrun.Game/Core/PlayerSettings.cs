using Stackrun.Engine.Storage;

namespace Stackrun.Game.Core;

/// <summary>
/// The player's settings page's values, each kept in the preference store under its own key and
/// read from there whenever it is used, so that a change applies at once and survives a restart.
/// A stored value that is damaged or not one the setting takes reads as its default, with one
/// warning (the store sets it aside).
/// </summary>
internal static class PlayerSettings
{
    public const string TextSizeKey = "TextSize";
    public const string ReduceMotionKey = "ReduceMotion";
    public const string AnimationSpeedKey = "AnimationSpeed";
    public const string SoundVolumeKey = "SoundVolume";
    public const string HighContrastKey = "HighContrast";

    /// <summary>The scales of every label the player can choose, smallest first.</summary>
    public static readonly float[] TextSizes = [1f, 1.25f, 1.5f];

    /// <summary>How much faster than authored the board's animations can run.</summary>
    public static readonly float[] AnimationSpeeds = [1f, 1.5f, 2f];

    /// <summary>The volume in tenths, silent to full.</summary>
    public static readonly float[] Volumes = [0f, 0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 0.8f, 0.9f, 1f];

    public const float DefaultTextSize = 1f;
    public const float DefaultAnimationSpeed = 1f;
    public const float DefaultVolume = 1f;

    public static float TextSize
    {
        get => Prefs.ReadFraction(TextSizeKey, DefaultTextSize, TextSizes);
        set => Store(TextSizeKey, value);
    }

    public static float AnimationSpeed
    {
        get => Prefs.ReadFraction(AnimationSpeedKey, DefaultAnimationSpeed, AnimationSpeeds);
        set => Store(AnimationSpeedKey, value);
    }

    public static float SoundVolume
    {
        get => Prefs.ReadFraction(SoundVolumeKey, DefaultVolume, Volumes);
        set => Store(SoundVolumeKey, value);
    }

    /// <summary>Page slides become fades; no shake, bounce, confetti burst or pulse; cells take a short path.</summary>
    public static bool ReduceMotion
    {
        get => Prefs.ReadFlag(ReduceMotionKey, false);
        set => StoreFlag(ReduceMotionKey, value);
    }

    /// <summary>The cells take colours told apart under every common colour-vision deficiency; the lifted run a stronger outline.</summary>
    public static bool HighContrast
    {
        get => Prefs.ReadFlag(HighContrastKey, false);
        set => StoreFlag(HighContrastKey, value);
    }

    /// <summary>Index of <paramref name="value"/> among <paramref name="choices"/> (0 when it is none of them).</summary>
    public static int IndexOf(float[] choices, float value)
    {
        for (var i = 0; i < choices.Length; i++)
        {
            if (choices[i] == value)
            {
                return i;
            }
        }

        return 0;
    }

    /// <summary>The choice after <paramref name="value"/>, back to the first after the last.</summary>
    public static float Next(float[] choices, float value) => choices[(IndexOf(choices, value) + 1) % choices.Length];

    /// <summary><paramref name="steps"/> tenths louder (or quieter when negative), within silent and full.</summary>
    public static void ChangeVolume(int steps) =>
        SoundVolume = Volumes[Math.Clamp(IndexOf(Volumes, SoundVolume) + steps, 0, Volumes.Length - 1)];

    private static void Store(string key, float value)
    {
        Prefs.SetFraction(key, value);
        Prefs.Save();
    }

    private static void StoreFlag(string key, bool value)
    {
        Prefs.SetInt(key, value ? 1 : 0);
        Prefs.Save();
    }
}
