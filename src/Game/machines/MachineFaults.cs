using Engine;

namespace Game.Machines;

/// <summary>Log lines for a machine put together wrongly: said once, so a broken machine does not flood the log.</summary>
internal static class MachineFaults
{
    /// <summary>A controller whose part is not set (or was destroyed): one error line, the first time.</summary>
    public static void ReportMissingPart(Component controller, string field, ref bool reported)
    {
        if (reported) return;
        reported = true;
        controller.Log.Error($"{controller.GetType().Name} on {controller.Name}: no part in {field}; the lever moves nothing");
    }
}
