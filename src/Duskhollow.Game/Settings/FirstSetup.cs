using Duskhollow.Engine.Core;
using Duskhollow.Engine.UI;

namespace Duskhollow.Game.Settings;

/// <summary>
/// The first launch's questions at the title: the brightness (with its calibration picture) and
/// whether captions show. Shown until answered once; DONE keeps what was chosen, SKIP keeps the
/// values as they stood when it opened. Either way it does not come back.
/// </summary>
public sealed class FirstSetup : Component
{
    /// <summary>The settings it asks about, each with the text that shows its value.</summary>
    public (RangedSetting Setting, UIText? Value)[] rows = Array.Empty<(RangedSetting, UIText?)>();

    private float[] atOpen = Array.Empty<float>();

    /// <summary>True while the questions wait for an answer.</summary>
    public static bool Due(GameRuntime runtime) => !PlayerSettings.FirstSetupDone.IsOn(runtime.Settings);

    protected override void Start()
    {
        if (!Due(Runtime))
        {
            GameObject.SetActive(false);
            return;
        }
        atOpen = rows.Select(r => r.Setting.Read(Runtime.Settings)).ToArray();
        Refresh();
    }

    public void Increase(int row) => Step(row, 1);

    public void Decrease(int row) => Step(row, -1);

    public void Done() => Close("done");

    public void Skip()
    {
        for (var i = 0; i < rows.Length && i < atOpen.Length; i++) rows[i].Setting.Write(Runtime.Settings, atOpen[i]);
        Close("skipped");
    }

    private void Step(int row, int steps)
    {
        if (row < 0 || row >= rows.Length) return;
        rows[row].Setting.StepBy(Runtime.Settings, steps);
        Refresh();
    }

    private void Close(string how)
    {
        Log.Info($"first setup: {how} ({string.Join(", ", rows.Select(r => r.Setting.Key + " " + r.Setting.Format(r.Setting.Read(Runtime.Settings))))})");
        PlayerSettings.FirstSetupDone.Write(Runtime.Settings, 1);
        Runtime.Settings.Save();
        GameObject.SetActive(false);
    }

    private void Refresh()
    {
        foreach (var (setting, value) in rows)
        {
            if (value is null) continue;
            var text = setting.Format(setting.Read(Runtime.Settings));
            if (value.Text != text) value.Text = text;
        }
    }
}
