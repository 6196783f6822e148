/*
 * Builds the property list that Layout writes to Sabletide.app/Contents/Info.plist for the macOS
 * target, with the version as its one variable part.
 */
namespace Sabletide.Release;

/// <summary>The macOS application bundle's description (Contents/Info.plist).</summary>
public static class AppBundle
{
    /// <summary>
    /// One version fills both version keys and goes in unescaped, so it must be text that is valid
    /// inside XML. CFBundleExecutable has to equal the ExecutableName of the macOS target, and
    /// CFBundleIconFile the icon name Layout writes into Contents/Resources; rename either in both
    /// places.
    /// </summary>
    public static string InfoPlist(string version) =>
        $"""
        <?xml version="1.0" encoding="UTF-8"?>
        <!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
        <plist version="1.0">
        <dict>
          <key>CFBundleName</key><string>Sabletide</string>
          <key>CFBundleDisplayName</key><string>Sabletide</string>
          <key>CFBundleIdentifier</key><string>com.sabletide.game</string>
          <key>CFBundleExecutable</key><string>Sabletide</string>
          <key>CFBundleIconFile</key><string>sabletide.icns</string>
          <key>CFBundlePackageType</key><string>APPL</string>
          <key>CFBundleShortVersionString</key><string>{version}</string>
          <key>CFBundleVersion</key><string>{version}</string>
          <key>LSMinimumSystemVersion</key><string>12.0</string>
          <key>LSApplicationCategoryType</key><string>public.app-category.puzzle-games</string>
          <key>NSHighResolutionCapable</key><true/>
        </dict>
        </plist>

        """;
}
