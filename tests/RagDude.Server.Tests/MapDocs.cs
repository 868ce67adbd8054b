using System.Globalization;

namespace RagDude.Server.Tests;

/// <summary>Map documents as the editor writes them.</summary>
public static class MapDocs
{
    /// <summary>A block, a saw and the start flag; <paramref name="x"/> moves the saw so documents differ.</summary>
    public static string Small(double x = 22.5) =>
        "{\"keys\":[0,1,2],\"values\":[{\"eType\":1,\"ParentName\":\"Map\",\"Pos\":\"(14.0, 6.0, 0.0)\",\"EulerAngles\":\"(0.0, 0.0, 0.0)\",\"Size\":\"(8.0, 4.0, 1.0)\",\"defaultSize\":\"(8.0, 4.0, 1.0)\",\"zoomValue\":0.5,\"eList\":[{\"key\":\"WidthValue\",\"value\":\"0.5\"},{\"key\":\"HeightValue\",\"value\":\"0.5\"}]}," +
        "{\"eType\":2,\"ParentName\":\"Organ\",\"Pos\":\"(" + x.ToString("F1", CultureInfo.InvariantCulture) + ", 9.0, 0.0)\",\"EulerAngles\":\"(0.0, 0.0, 0.0)\",\"Size\":\"(1.0, 1.0, 1.0)\",\"defaultSize\":\"(1.0, 1.0, 1.0)\",\"zoomValue\":0.5,\"eList\":[{\"key\":\"eulerAnglesZ\",\"value\":\"360\"}]}," +
        "{\"eType\":10,\"ParentName\":\"CusMap\",\"Pos\":\"(3.0, 12.0, 0.0)\",\"EulerAngles\":\"(0.0, 0.0, 0.0)\",\"Size\":\"(1.0, 1.0, 1.0)\",\"defaultSize\":\"(1.0, 1.0, 1.0)\",\"zoomValue\":0.5,\"eList\":[]}]}";
}
