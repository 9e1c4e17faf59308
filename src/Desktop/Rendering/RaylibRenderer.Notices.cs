/*
 * Stacks the visible notices from the bottom of the window upwards, walking the list backwards so
 * the last entry sits lowest. For each one the layout supplies wrapped lines, the widest line sets
 * the pill's width, and the pill is filled before its text is drawn over it. The running bottom
 * edge then moves above that pill for the next.
 */
using System.Numerics;
using PeckingOrder.Engine;
using Color = PeckingOrder.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace PeckingOrder.Desktop.Rendering;

// The loop's notices, drawn last, over everything else.
public sealed partial class RaylibRenderer
{
    private readonly List<Vector2> _outline = new();
    private readonly NoticeLayout _noticeLayout = new();

    /// <summary>
    /// The loop's notices, above everything: small dark pills stacked up from the bottom centre,
    /// where neither the fight controls nor the HUD sit. Long texts wrap rather than leave the window.
    /// </summary>
    private void DrawNotices(GameLoop loop)
    {
        var notices = loop.Notices.Visible;
        if (notices.Count == 0) return;
        var w = loop.ScreenWidth;
        var h = loop.ScreenHeight;
        // A 600-pixel-high window gives 20; 1080 would give 36 and is held at 24.
        var size = Math.Clamp(h / 30f, 14f, 24f);
        var pad = size * 0.55f;
        var gap = size * 0.35f;
        var lineHeight = size * 1.15f;
        // Padding comes off first, so a pill with full lines still spans at most 90% of the
        // window.
        var maxWidth = w * 0.9f - pad * 2f;
        var bottom = h - MathF.Max(size * 0.8f, h * 0.03f);
        var now = loop.UnscaledTime;
        for (var i = notices.Count - 1; i >= 0; i--)
        {
            var notice = notices[i];
            var lines = _noticeLayout.LinesOf(notice.Text, size, maxWidth, _font);
            var width = 0f;
            for (var k = 0; k < lines.Count; k++) width = MathF.Max(width, _font.Measure(lines[k], size).X);
            var boxHeight = lines.Count * lineHeight + pad * 1.2f;
            var min = new Vector2(MathF.Round((w - width) * 0.5f - pad), MathF.Round(bottom - boxHeight));
            var max = new Vector2(MathF.Round((w + width) * 0.5f + pad), MathF.Round(bottom));
            var alpha = notice.Opacity(now);
            Tessellator.RoundedRect(min, max, size * 0.45f, _outline);
            FanList(_outline, new Color(24, 22, 30, (byte)(215 * alpha)));
            // Centres the text block: at size 20 a one-line box is 36.2 high and its text starts
            // 8.1 below the top.
            var y = min.Y + pad * 0.6f + (lineHeight - size) * 0.5f;
            for (var k = 0; k < lines.Count; k++)
            {
                var lineWidth = _font.Measure(lines[k], size).X;
                var at = new Vector2(MathF.Round((w - lineWidth) * 0.5f), MathF.Round(y));
                _font.Draw(lines[k], at, size, new RlColor((byte)255, (byte)250, (byte)235, (byte)(255 * alpha)));
                y += lineHeight;
            }
            // Starts from the rounded top edge, so taller wrapped pills push the rest up without
            // overlap.
            bottom = min.Y - gap;
        }
    }
}
