using System.Text.Json;
using RagDude.Engine.Core;

namespace RagDude.Game.SDKFramework;

/// <summary>
/// Reads the service configuration. The configuration in use is always the built-in list of units with the
/// "selected" flags of the resource "Configs/SDKConfig" applied; the file's items and versions are not used.
/// </summary>
public static class SDKConfigReader
{
    /// <summary>The resource path of the configuration: the folder, then the file name without ".json".</summary>
    public static string ConfigResourcePath
    {
        get
        {
            var name = SDKDefine.SDK_CONFIG_FILE_NAME;
            if (name.EndsWith(".json", StringComparison.Ordinal)) name = name[..^".json".Length];
            return SDKDefine.SDK_CONFIG_FILE_PATH + "/" + name;
        }
    }

    /// <summary>One unit for every unit type but <see cref="SDKPackageType.Unidentify"/>, in type order, none selected.</summary>
    public static SDKConfigData GetInitConfigData()
    {
        var data = new SDKConfigData();
        foreach (SDKPackageType type in Enum.GetValues<SDKPackageType>())
        {
            if (type == SDKPackageType.Unidentify) continue;
            var full = type.ToString();
            var pieces = full.Split('_');
            data.allState.Add(new SDKUnitState
            {
                sdkInfo = new SDKUnitInfo(),
                sdkTheme = GetSDKPackageTheme(pieces[0]),
                sdkType = full,
                sdkName = pieces.Length > 1 ? pieces[1] : "",
            });
        }
        return data;
    }

    /// <summary>The first theme, in enumeration order, whose name occurs in the text; <see cref="SDKPackageTheme.Unidentify"/> if none.</summary>
    public static SDKPackageTheme GetSDKPackageTheme(string text)
    {
        foreach (SDKPackageTheme theme in Enum.GetValues<SDKPackageTheme>())
            if (text.Contains(theme.ToString(), StringComparison.Ordinal)) return theme;
        return SDKPackageTheme.Unidentify;
    }

    /// <summary>The built-in units with the selection of the configuration resource applied.</summary>
    public static SDKConfigData ReadConfigData()
    {
        var text = GameHost.CurrentOrNull?.Resources.LoadText(ConfigResourcePath);
        var data = GetInitConfigData();
        if (text == null) return data;
        ApplySelection(data, text);
        return data;
    }

    /// <summary>Selects every built-in unit whose name a selected unit of the configuration text bears.</summary>
    public static void ApplySelection(SDKConfigData data, string configText)
    {
        try
        {
            using var doc = JsonDocument.Parse(configText, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the configuration is not a JSON object");
            if (!doc.RootElement.TryGetProperty("allState", out var states) || states.ValueKind != JsonValueKind.Array) return;
            foreach (var unit in states.EnumerateArray())
            {
                if (unit.ValueKind != JsonValueKind.Object) continue;
                if (!unit.TryGetProperty("selected", out var sel) || sel.ValueKind != JsonValueKind.True) continue;
                if (!unit.TryGetProperty("sdkName", out var nameEl) || nameEl.ValueKind != JsonValueKind.String) continue;
                var name = nameEl.GetString();
                foreach (var state in data.allState)
                    if (state.sdkName == name) state.selected = true;
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException) // also half a surrogate pair in a name
        {
            Log.Error("塔米sdk: 配置文件无法读取 " + ConfigResourcePath + ": " + e.Message);
        }
    }
}
