using Fernglyph.Engine.Hosting;
using Fernglyph.Engine.Render;
using Fernglyph.Engine.Staging;
using SkiaSharp;

namespace Fernglyph.Desktop;

/// <summary>
/// The floor program ("--floor"): the window shows the <see cref="FloorPicture"/>, drawn whole every
/// frame through the same host as the game (retained frame, window surface, present), so the game's
/// frames can be judged beside it in the same window. Back closes the window.
/// </summary>
public static class FloorWindow
{
    public static void Build(Stage stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        var node = new FloorNode();
        stage.Root.AddChild(node);
        void Layout() => node.SetSize(stage.Root.Width, stage.Root.Height);
        Layout();
        stage.ViewportChanged += Layout;
        stage.GameStep += () =>
        {
            node.Invalidate();
            if (stage.BackPressedThisFrame) stage.RequestQuit();
        };
    }

    private sealed class FloorNode : DisplayNode
    {
        private FloorPicture? picture;
        private int frame;

        public override void DrawSelf(in DrawContext ctx)
        {
            var canvas = ctx.Canvas;
            var device = canvas.TotalMatrix.MapRect(new SKRect(0, 0, Width, Height));
            int w = (int)MathF.Round(device.Width), h = (int)MathF.Round(device.Height);
            if (w <= 0 || h <= 0) return;
            if (picture == null || picture.Width != w || picture.Height != h)
            {
                picture?.Dispose();
                picture = new FloorPicture(w, h);
            }
            // Drawn in whole device pixels, as a plain program would.
            canvas.Save();
            canvas.SetMatrix(SKMatrix.CreateTranslation(MathF.Round(device.Left), MathF.Round(device.Top)));
            picture.Draw(canvas, frame++);
            canvas.Restore();
        }

        public override SKRect ContentBounds() => Width <= 0 || Height <= 0 ? SKRect.Empty : new SKRect(0, 0, Width, Height);
    }
}
