using System.Globalization;
using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Physics;

namespace RagDude.Game.maps;

/// <summary>
/// The map element data every built element carries: its kind, the scale it had when it was created, the
/// editor's size slider and its attributes. Blocks carry it in their template; the builder attaches it to
/// hazards and the start flag.
/// </summary>
public sealed class ElementData : Component
{
    public ElementType eType;
    public Vector3 defaultSize = Vector3.One;
    public float zoomValue = 0.5f;
    public List<ElementList> eList = new();
    public bool isShot;

    /// <summary>Applies the attributes the element's kind takes at build time (its row of the hazard kind table).</summary>
    public void Initialize() => OrganKinds.Get(eType)?.Initialize?.Invoke(this);

    /// <summary>The value of the first attribute with this key, or null.</summary>
    public string? GetAttribute(string key)
    {
        for (int i = 0; i < eList.Count; i++)
            if (eList[i].key == key) return eList[i].value;
        return null;
    }

    /// <summary>An attribute read as a number; the fallback when it is absent or not a number.</summary>
    public float GetFloat(string key, float fallback)
        => float.TryParse(GetAttribute(key), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v : fallback;

    /// <summary>Fills the data from a document element (the attribute list is the document's own list, not a copy).</summary>
    public void Fill(ElementListData e, Vector3 parsedDefaultSize)
    {
        eType = e.eType;
        defaultSize = parsedDefaultSize;
        zoomValue = e.zoomValue;
        eList = e.eList;
    }

    /// <summary>
    /// The fan's motor follows its "RotateSpeed" attributes; a fan turned 180 degrees about y (mirrored)
    /// turns the other way.
    /// </summary>
    public static void InitializeFan(ElementData data)
    {
        var hinge = data.Object.GetComponentInChildren<HingeJoint2D>(includeInactive: true);
        if (hinge == null) return;
        for (int i = 0; i < data.eList.Count; i++)
        {
            if (data.eList[i].key != "RotateSpeed") continue;
            if (!float.TryParse(data.eList[i].value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v)) continue;
            var (speed, torque) = FanMotor(v, mirrored: false);
            hinge.MotorSpeed = speed;
            hinge.MaxMotorTorque = torque;
            hinge.UseMotor = true;
        }
        if (data.Transform.LocalEulerAngles.Y == 180f) hinge.MotorSpeed = -hinge.MotorSpeed;
    }

    /// <summary>
    /// The fan's hinge motor for a "RotateSpeed" value v: speed (v + 0.5) × −2000 and maximum torque
    /// (v + 0.5) × 2000; a mirrored fan turns the other way with the same torque.
    /// </summary>
    public static (float speed, float maxTorque) FanMotor(float value, bool mirrored)
    {
        float speed = (value + 0.5f) * -2000f;
        float torque = (value + 0.5f) * 2000f;
        return (mirrored ? -speed : speed, torque);
    }
}
