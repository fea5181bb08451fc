/*
 * Pairs an iOS device generation with a quality level and a half-resolution flag, and builds the
 * table of default rows. DeviceManager takes a row's quality as an index into its quality levels,
 * 0 being the lowest and 5 the highest, and halfRes as halving both width and height. The table is
 * built in two steps: a list fixes which generations get a row and in what order, then a switch
 * picks each row's values.
 */
namespace KibLibrary;

/// <summary>Quality and resolution for one iOS device generation.</summary>
public record struct IOSSettings(DeviceGeneration generation, int quality, bool halfRes)
{
    /// <summary>The per-generation defaults (kept for a build that picks its row by the device).</summary>
    public static IOSSettings[] DefaultTable()
    {
        // Only generations listed here get a row; naming one in the switch below alone adds
        // nothing.
        DeviceGeneration[] order =
        [
            DeviceGeneration.iPad1Gen, DeviceGeneration.iPad2Gen, DeviceGeneration.iPad3Gen, DeviceGeneration.iPad4Gen,
            DeviceGeneration.iPad5Gen, DeviceGeneration.iPadAir1, DeviceGeneration.iPadAir2, DeviceGeneration.iPadMini1Gen,
            DeviceGeneration.iPadMini2Gen, DeviceGeneration.iPadMini3Gen, DeviceGeneration.iPadMini4Gen, DeviceGeneration.iPadPro1Gen,
            DeviceGeneration.iPadPro2Gen, DeviceGeneration.iPadPro3Gen, DeviceGeneration.iPhone, DeviceGeneration.iPhone3G,
            DeviceGeneration.iPhone3GS, DeviceGeneration.iPhone4, DeviceGeneration.iPhone4S, DeviceGeneration.iPhone5,
            DeviceGeneration.iPhone5C, DeviceGeneration.iPhone5S, DeviceGeneration.iPhone6, DeviceGeneration.iPhone6Plus,
            DeviceGeneration.iPhone6S, DeviceGeneration.iPhone6SPlus, DeviceGeneration.iPhone7, DeviceGeneration.iPhone7Plus,
            DeviceGeneration.iPhone8, DeviceGeneration.iPhone8Plus, DeviceGeneration.iPhoneX, DeviceGeneration.iPhoneXS,
            DeviceGeneration.iPhoneXSMax, DeviceGeneration.iPhoneXR, DeviceGeneration.iPodTouch1Gen, DeviceGeneration.iPodTouch2Gen,
            DeviceGeneration.iPodTouch3Gen, DeviceGeneration.iPodTouch4Gen, DeviceGeneration.iPodTouch5Gen, DeviceGeneration.iPodTouch6Gen,
        ];
        // Sized from the list, so rows[i] belongs to order[i], and each call returns a new array
        // that its caller can change without affecting another's.
        var rows = new IOSSettings[order.Length];
        for (int i = 0; i < order.Length; i++)
        {
            var g = order[i];
            // Listed generations without an arm of their own fall to the last one: iPhoneX gets
            // quality 5 at full resolution, while iPadAir1 has an arm that keeps quality 5 but
            // halves the resolution. A generation added to the list alone therefore gets the top
            // settings.
            rows[i] = g switch
            {
                DeviceGeneration.iPad1Gen or DeviceGeneration.iPad2Gen or DeviceGeneration.iPad3Gen or DeviceGeneration.iPhone
                    or DeviceGeneration.iPhone3G or DeviceGeneration.iPhone3GS or DeviceGeneration.iPhone4 or DeviceGeneration.iPhone4S
                    or DeviceGeneration.iPodTouch1Gen or DeviceGeneration.iPodTouch2Gen or DeviceGeneration.iPodTouch3Gen
                    or DeviceGeneration.iPodTouch4Gen or DeviceGeneration.iPodTouch5Gen => new(g, 0, true),
                DeviceGeneration.iPad4Gen or DeviceGeneration.iPadMini1Gen or DeviceGeneration.iPhone5 or DeviceGeneration.iPhone5C
                    or DeviceGeneration.iPodTouch6Gen => new(g, 1, true),
                DeviceGeneration.iPadPro1Gen or DeviceGeneration.iPhone5S => new(g, 2, false),
                DeviceGeneration.iPadAir1 or DeviceGeneration.iPadMini2Gen or DeviceGeneration.iPadMini3Gen => new(g, 5, true),
                _ => new(g, 5, false),
            };
        }
        return rows;
    }
}
