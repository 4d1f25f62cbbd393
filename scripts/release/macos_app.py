#!/usr/bin/env python3
"""Turns a published macOS folder into a double-clickable Ghostherd.app: the executable and the
Raylib library move into Contents/MacOS (the runtime looks for the library beside the
executable), an Info.plist names them, and the icon goes in as an .icns made from the PNG the
game paints (an .icns may hold PNG pictures as they are).

usage: macos_app.py FOLDER VERSION ICON.png
"""
import os
import plistlib
import shutil
import struct
import sys


def icns(png_path, icns_path):
    with open(png_path, "rb") as f:
        png = f.read()
    # ic07 is the 128x128 slot; the icon is painted at that size.
    entry = b"ic07" + struct.pack(">I", 8 + len(png)) + png
    with open(icns_path, "wb") as f:
        f.write(b"icns" + struct.pack(">I", 8 + len(entry)) + entry)


def main():
    folder, version, icon = sys.argv[1:4]
    app = os.path.join(folder, "Ghostherd.app")
    macos = os.path.join(app, "Contents", "MacOS")
    resources = os.path.join(app, "Contents", "Resources")
    os.makedirs(macos)
    os.makedirs(resources)
    for name in os.listdir(folder):
        if name == "Ghostherd" or name.endswith(".dylib"):
            shutil.move(os.path.join(folder, name), os.path.join(macos, name))
    icns(icon, os.path.join(resources, "ghostherd.icns"))
    info = {
        "CFBundleName": "Ghostherd",
        "CFBundleDisplayName": "Ghostherd",
        "CFBundleIdentifier": "org.ghostherd.game",
        "CFBundleExecutable": "Ghostherd",
        "CFBundleIconFile": "ghostherd.icns",
        "CFBundlePackageType": "APPL",
        "CFBundleShortVersionString": version,
        "CFBundleVersion": version,
        "LSApplicationCategoryType": "public.app-category.puzzle-games",
        "LSMinimumSystemVersion": "12.0",
        "NSHighResolutionCapable": True,
    }
    with open(os.path.join(app, "Contents", "Info.plist"), "wb") as f:
        plistlib.dump(info, f)
    os.chmod(os.path.join(macos, "Ghostherd"), 0o755)


if __name__ == "__main__":
    main()
