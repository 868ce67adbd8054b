using System.Numerics;
using RagDude.Engine.Rendering;

namespace RagDude.Game.content.Vehicles;

/// <summary>
/// Pictures of vehicle parts and wheels, made once per vehicle and part from the vehicle table's drawings
/// and shared by every copy. The part's picture is centred on the part's centre.
/// </summary>
public static class VehicleArt
{
    public const float PixelsPerUnit = 170f;
    /// <summary>Room around a part's box for drawings that reach past its collider.</summary>
    public const float Pad = 0.35f;

    private static readonly Dictionary<string, Sprite> Cache = new();
    private static readonly object Gate = new();

    /// <summary>The picture of a part of a vehicle.</summary>
    public static Sprite Part(VehicleDesign v, VehiclePart p)
    {
        var key = v.Key + "/" + p.Name;
        lock (Gate)
        {
            if (Cache.TryGetValue(key, out var s)) return s;
            float w = p.Size.X + 2 * Pad, h = p.Size.Y + 2 * Pad;
            var r = new SpriteRecipe(w, h);
            p.Draw(new VehicleCanvas(r, new Vector2(w / 2, h / 2)));
            s = Sprite.FromRecipe("vehicle." + key, r, w, h, PixelsPerUnit);
            s.Pivot = new Vector2(0.5f, 0.5f);
            Cache[key] = s;
            return s;
        }
    }

    /// <summary>The picture of a wheel: tyre with tread, rim, spokes and hub (or a glowing hover pad).</summary>
    public static Sprite Wheel(VehicleWheel wheel)
    {
        var l = wheel.Look;
        var key = "wheel/" + wheel.Radius.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture) + "/" + l.GetHashCode().ToString(System.Globalization.CultureInfo.InvariantCulture);
        lock (Gate)
        {
            if (Cache.TryGetValue(key, out var s)) return s;
            float rad = wheel.Radius, pad = 0.04f, size = 2 * (rad + pad);
            var r = new SpriteRecipe(size, size);
            DrawWheel(new VehicleCanvas(r, new Vector2(size / 2, size / 2)), wheel);
            s = Sprite.FromRecipe("vehicle." + key, r, size, size, PixelsPerUnit);
            s.Pivot = new Vector2(0.5f, 0.5f);
            Cache[key] = s;
            return s;
        }
    }

    /// <summary>
    /// The whole vehicle in one picture (the shop's and the selection page's icon): every part and wheel
    /// in draw order, in the vehicle's frame, on a transparent canvas framed to the vehicle.
    /// </summary>
    public static Sprite Icon(VehicleDesign v)
    {
        var key = "icon/" + v.Key;
        lock (Gate)
        {
            if (Cache.TryGetValue(key, out var s)) return s;
            Vector2 min = new(float.MaxValue), max = new(float.MinValue);
            foreach (var p in v.Parts)
            {
                min = Vector2.Min(min, p.Centre - p.Size / 2);
                max = Vector2.Max(max, p.Centre + p.Size / 2);
            }
            foreach (var w in v.Wheels)
            {
                min = Vector2.Min(min, w.Centre - new Vector2(w.Radius));
                max = Vector2.Max(max, w.Centre + new Vector2(w.Radius));
            }
            min -= new Vector2(0.15f);
            max += new Vector2(0.15f);
            var size = max - min;
            var r = new SpriteRecipe(size.X, size.Y);
            // Parts and wheels drawn back to front, as the scene sorts them.
            var items = new List<(int order, Action draw)>();
            foreach (var p in v.Parts) items.Add((p.Order, () => p.Draw(new VehicleCanvas(r, p.Centre - min))));
            foreach (var w in v.Wheels) items.Add((w.Order, () => DrawWheel(new VehicleCanvas(r, w.Centre - min), w)));
            items.Sort((a, b) => a.order.CompareTo(b.order));
            foreach (var (_, draw) in items) draw();
            s = Sprite.FromRecipe("vehicle." + key, r, size.X, size.Y, 90f);
            s.Pivot = new Vector2(0.5f, 0.5f);
            Cache[key] = s;
            return s;
        }
    }

    private static void DrawWheel(VehicleCanvas c, VehicleWheel wheel)
    {
        {
            var l = wheel.Look;
            float rad = wheel.Radius;
            if (l.Glow) c.Dot(0, 0, rad * 1.25f, VehiclePalette.Glow.WithAlpha((byte)60));
            c.Disc(0, 0, rad, Lighter(l.Tyre), l.Tyre);
            // Tread blocks round the tyre.
            int blocks = Math.Max(8, (int)(rad * 40));
            for (int i = 0; i < blocks; i++)
            {
                float a = i * MathF.Tau / blocks;
                var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                c.Stroke(d.X * rad * 0.86f, d.Y * rad * 0.86f, d.X * rad * 0.99f, d.Y * rad * 0.99f, rad * 0.07f, Darker(l.Tyre));
            }
            float rim = rad * (1 - l.TyreShare);
            c.Disc(0, 0, rim, Lighter(l.Rim), l.Rim, VehicleCanvas.Line * 0.8f);
            for (int i = 0; i < l.Spokes; i++)
            {
                float a = i * MathF.Tau / l.Spokes + 0.3f;
                c.Stroke(0, 0, MathF.Cos(a) * rim * 0.92f, MathF.Sin(a) * rim * 0.92f, Math.Max(0.012f, rim * (l.Spokes > 8 ? 0.05f : 0.16f)), Darker(l.Rim));
            }
            c.Disc(0, 0, Math.Max(0.025f, rim * 0.3f), Lighter(l.Hub), l.Hub, VehicleCanvas.Line * 0.6f);
            if (l.Glow) c.Dot(0, 0, rim * 0.18f, VehiclePalette.Glow);
        }
    }

    /// <summary>The deck of the stand a vehicle waits on.</summary>
    public static Sprite Stand(float width)
    {
        var key = "stand/" + width.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
        lock (Gate)
        {
            if (Cache.TryGetValue(key, out var s)) return s;
            float h = 0.18f + 2.4f, w = width + 0.1f;
            var r = new SpriteRecipe(w, h);
            var c = new VehicleCanvas(r, new Vector2(w / 2, h - 0.05f - 0.09f));
            // Two posts with cross braces under a striped steel deck.
            float px = width * 0.36f;
            c.Tube(-px, -0.09f, -px, -2.4f, 0.05f, VehiclePalette.SteelLight, VehiclePalette.SteelDark);
            c.Tube(px, -0.09f, px, -2.4f, 0.05f, VehiclePalette.SteelLight, VehiclePalette.SteelDark);
            for (int i = 0; i < 3; i++)
            {
                float y0 = -0.3f - i * 0.7f, y1 = y0 - 0.6f;
                c.Stroke(-px, y0, px, y1, 0.035f, VehiclePalette.SteelDark);
                c.Stroke(px, y0, -px, y1, 0.035f, VehiclePalette.SteelDark);
            }
            c.Panel(0, 0, width, 0.18f, 0.05f, VehiclePalette.SteelLight, VehiclePalette.SteelDark);
            c.Hazard(0, -0.04f, width - 0.1f, 0.06f, VehiclePalette.YellowLight);
            s = Sprite.FromRecipe("vehicle." + key, r, w, h, PixelsPerUnit);
            s.Pivot = new Vector2(0.5f, (h - 0.05f - 0.09f) / h);
            Cache[key] = s;
            return s;
        }
    }

    public static Color Lighter(Color c) => new((byte)Math.Min(255, c.R + 40), (byte)Math.Min(255, c.G + 40), (byte)Math.Min(255, c.B + 40), c.A);
    public static Color Darker(Color c) => new((byte)(c.R * 0.7f), (byte)(c.G * 0.7f), (byte)(c.B * 0.7f), c.A);
}
