using System.Numerics;
using RagDude.Engine.Rendering;

namespace RagDude.Game.content.Vehicles;

/// <summary>
/// Drawing surface of one vehicle part: coordinates in metres around the part's centre (y up), shapes
/// outlined in the palette's outline colour unless told otherwise. Wraps the sprite recipe the part's
/// picture is made from.
/// </summary>
public sealed class VehicleCanvas
{
    public const float Line = 0.022f;
    private readonly SpriteRecipe _r;
    private readonly Vector2 _o;

    public VehicleCanvas(SpriteRecipe recipe, Vector2 origin)
    {
        _r = recipe;
        _o = origin;
    }

    /// <summary>A rounded box with a top-lit gradient.</summary>
    public VehicleCanvas Panel(float cx, float cy, float w, float h, float radius, Color light, Color dark, float shading = 0.25f, float line = Line)
    {
        _r.RoundedRect(_o.X + cx - w / 2, _o.Y + cy - h / 2, w, h, radius, Paint.Vertical(light, dark), VehiclePalette.Outline, line, shading);
        return this;
    }

    /// <summary>A box in one flat colour, without outline (stripes, marks).</summary>
    public VehicleCanvas Flat(float cx, float cy, float w, float h, Color c, float radius = 0)
    {
        _r.RoundedRect(_o.X + cx - w / 2, _o.Y + cy - h / 2, w, h, radius, c);
        return this;
    }

    /// <summary>An outlined polygon with a top-lit gradient (points around the part's centre).</summary>
    public VehicleCanvas Shape(Color light, Color dark, float shading, params Vector2[] points)
    {
        var p = new Vector2[points.Length];
        for (int i = 0; i < p.Length; i++) p[i] = points[i] + _o;
        _r.Polygon(p, Paint.Vertical(light, dark), VehiclePalette.Outline, Line, shading);
        return this;
    }

    /// <summary>A flat polygon without outline.</summary>
    public VehicleCanvas FlatShape(Color c, params Vector2[] points)
    {
        var p = new Vector2[points.Length];
        for (int i = 0; i < p.Length; i++) p[i] = points[i] + _o;
        _r.Polygon(p, c);
        return this;
    }

    /// <summary>A round tube from a to b (frames, bars, poles).</summary>
    public VehicleCanvas Tube(float ax, float ay, float bx, float by, float r, Color light, Color dark)
    {
        _r.Capsule(_o.X + ax, _o.Y + ay, _o.X + bx, _o.Y + by, r, Paint.Linear(light, dark, 90), VehiclePalette.Outline, Line * 0.7f, 0.15f);
        return this;
    }

    /// <summary>A thin line without outline (wires, seams).</summary>
    public VehicleCanvas Stroke(float ax, float ay, float bx, float by, float width, Color c)
    {
        _r.Line(_o.X + ax, _o.Y + ay, _o.X + bx, _o.Y + by, width, c);
        return this;
    }

    public VehicleCanvas Disc(float cx, float cy, float r, Color light, Color dark, float line = Line)
    {
        _r.Circle(_o.X + cx, _o.Y + cy, r, Paint.Radial(light, dark), VehiclePalette.Outline, line, 0.2f);
        return this;
    }

    public VehicleCanvas Dot(float cx, float cy, float r, Color c)
    {
        _r.Circle(_o.X + cx, _o.Y + cy, r, c);
        return this;
    }

    public VehicleCanvas Oval(float cx, float cy, float rx, float ry, Color light, Color dark, float rotation = 0)
    {
        _r.Ellipse(_o.X + cx, _o.Y + cy, rx, ry, Paint.Vertical(light, dark), VehiclePalette.Outline, Line, 0.25f, rotation);
        return this;
    }

    /// <summary>A window: tinted glass with a diagonal shine.</summary>
    public VehicleCanvas Window(float cx, float cy, float w, float h)
    {
        _r.RoundedRect(_o.X + cx - w / 2, _o.Y + cy - h / 2, w, h, Math.Min(w, h) * 0.18f, Paint.Vertical(VehiclePalette.Glass, new Color(110, 170, 220, 170)), VehiclePalette.Outline, Line * 0.8f);
        _r.Line(_o.X + cx - w * 0.3f, _o.Y + cy - h * 0.3f, _o.X + cx - w * 0.05f, _o.Y + cy + h * 0.32f, Math.Min(w, h) * 0.12f, VehiclePalette.GlassShine);
        return this;
    }

    /// <summary>A lamp with a soft halo.</summary>
    public VehicleCanvas Lamp(float cx, float cy, float r, Color c)
    {
        _r.Circle(_o.X + cx, _o.Y + cy, r * 1.8f, Paint.Radial(c.WithAlpha((byte)110), c.WithAlpha((byte)0)));
        _r.Circle(_o.X + cx, _o.Y + cy, r, Paint.Radial(VehiclePalette.White, c), VehiclePalette.Outline, Line * 0.6f);
        return this;
    }

    /// <summary>Diagonal warning stripes across a box.</summary>
    public VehicleCanvas Hazard(float cx, float cy, float w, float h, Color stripe)
    {
        int n = Math.Max(2, (int)(w / (h * 1.2f)));
        float step = w / n;
        for (int i = 0; i < n; i++)
        {
            float x0 = cx - w / 2 + i * step;
            FlatShape(stripe, new(x0, cy - h / 2), new(x0 + step * 0.5f, cy - h / 2), new(x0 + step * 0.5f + h * 0.5f, cy + h / 2), new(x0 + h * 0.5f, cy + h / 2));
        }
        return this;
    }

    public VehicleCanvas Bolt(float cx, float cy) => Dot(cx, cy, 0.018f, VehiclePalette.SteelDark);
}
