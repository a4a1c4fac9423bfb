using System.Globalization;
using Engine.Audio;
using Engine.Content;
using Engine.Core;
using Engine.UI;
using Game.Core;

namespace Game.Menus;

// A loudness row of the Options screen for one audio group: quieter and louder step by a tenth, the
// label shows the percentage and a bar fills to it, and the mute silences the group while keeping its
// loudness. The change reaches every source of the group at once and is kept for the next start; the
// feedback sound plays at the new loudness.
public sealed class KessVolumeOption : Component
{
    public const string PercentKey = "ui-options-percent";

    // The audio group whose loudness the row sets.
    public AudioGroup group;
    // Loudness per press, from 0 to 1 (0.1 is ten steps); 0 or less uses 0.1.
    public float step = 0.1f;
    // Label showing the loudness as a percentage.
    public UIText? label;
    // Image whose fill shows the loudness.
    public UIImage? bar;
    // Shown while the group is muted.
    public UIImage? muteTick;
    // Source the feedback sounds play on.
    public AudioSource? m_source;
    // Played after a change, at the new loudness.
    public AudioClip? adjustSound;
    // Played when the loudness is already at its end.
    public AudioClip? errorSound;

    // One step louder, kept for the next start.
    public void louder() => Change(+1);

    // One step quieter, kept for the next start.
    public void quieter() => Change(-1);

    // Mutes or unmutes the group, keeping its loudness.
    public void toggleMute()
    {
        PlayerPreferences.SetMuted(group, !PlayerPreferences.IsMuted(group));
        Play(adjustSound);
    }

    protected override void LateUpdate()
    {
        var volume = PlayerPreferences.Volume(group);
        var percent = (int)MathF.Round(volume * 100f);
        if (label is not null && BankText.First(PercentKey) is { } format)
        {
            var text = BankText.Fill(format, percent.ToString(CultureInfo.InvariantCulture));
            if (label.text != text)
                label.text = text;
        }
        if (bar is not null)
            bar.fillAmount = volume;
        muteTick?.sceneObject.SetActive(PlayerPreferences.IsMuted(group));
    }

    private void Change(int direction)
    {
        var stepSize = step > 0f ? step : 0.1f;
        var before = PlayerPreferences.Volume(group);
        // Kept on whole steps, so ten presses always reach the end.
        var after = Math.Clamp(MathF.Round(before / stepSize + direction) * stepSize, 0f, 1f);
        if (MathF.Abs(after - before) < 1e-4f)
        {
            Play(errorSound);
            return;
        }
        PlayerPreferences.SetVolume(group, after);
        Play(adjustSound);
    }

    private void Play(AudioClip? clip) => FeedbackSound.Play(m_source, clip);
}
