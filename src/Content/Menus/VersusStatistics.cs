/*
 * Keeps a row of number labels in step with stored counters, where Keys[i] names the counter for
 * Labels[i]. Enabling writes all the labels; after that, a label's text is rebuilt only when its
 * value differs from the last one written.
 */
using System.Globalization;
using PeckingOrder.Engine;

namespace PeckingOrder.Content;

/// <summary>The statistics screen's Versus counts, read from the store while the screen shows.</summary>
public sealed class VersusStatistics : Component
{
    internal string[] Keys = Array.Empty<string>();
    internal TextWidget[] Labels = Array.Empty<TextWidget>();
    private int[] _shown = Array.Empty<int>();

    protected override void OnEnabled()
    {
        // Sized by Keys but walked by Labels, so there must be a key for each label.
        _shown = new int[Keys.Length];
        for (var i = 0; i < Labels.Length; i++) Write(i, Progress.GetInt(Keys[i]));
    }

    protected override void OnFrame()
    {
        for (var i = 0; i < Labels.Length; i++)
        {
            var value = Progress.GetInt(Keys[i]);
            if (value != _shown[i]) Write(i, value);
        }
    }

    private void Write(int i, int value)
    {
        _shown[i] = value;
        Labels[i].Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
