#!/usr/bin/env bash
# Builds the Linux release from this checkout: a self-contained linux-x64 publish (no .NET needed on the
# player's machine) and from it
#   dist/inkfront_<version>_amd64.deb          the game under /opt/inkfront, started by /usr/games/inkfront
#   dist/inkfront-<version>-linux-x64.tar.gz   the same files, to run from any folder
# The version is the project file's <Version>. Needs the .NET 10 SDK, dpkg-deb, help2man, strip and gzip
# (Debian: dpkg, help2man, binutils).
#
#   scripts/package.sh [--out DIR] [--no-ready-to-run]
#
# ReadyToRun is on by default: precompiled code brings the first frame about 15 % sooner (median of ten
# launches: 367 against 434 ms in a window under Xvfb, 108 against 128 ms headless) for 3 MB more.
set -euo pipefail
cd "$(dirname "$0")/.."

out=dist
ready_to_run=true
while [ $# -gt 0 ]; do
  case "$1" in
    --out) out=${2:?--out needs a folder}; shift 2 ;;
    --no-ready-to-run) ready_to_run=false; shift ;;
    *) echo "package.sh: unknown option '$1'" >&2; exit 2 ;;
  esac
done

missing=()
for cmd in dotnet dpkg-deb help2man gzip tar strip; do
  command -v "$cmd" >/dev/null 2>&1 || missing+=("$cmd")
done
if [ ${#missing[@]} -gt 0 ]; then
  echo "package.sh: missing ${missing[*]} (Debian: apt-get install dpkg help2man binutils)" >&2
  exit 1
fi

project=src/Inkfront/Inkfront.csproj
property() { dotnet msbuild "$project" -nologo -getProperty:"$1"; }
version=$(property Version)
homepage=$(property PackageProjectUrl)
authors=$(property Authors)
host=$(sed -E 's|^[a-z]+://([^/:]+).*|\1|' <<< "$homepage")
maintainer="$authors <packages@$host>"
# Desktops know the game by a reverse-domain id (AppStream's component id, the desktop entry's file name).
app_id=$(awk -F. '{for (i = NF; i > 0; i--) printf "%s%s", $i, (i > 1 ? "." : "")}' <<< "$host")
# Dates from the commit, so two runs on one commit make the same files.
export SOURCE_DATE_EPOCH=${SOURCE_DATE_EPOCH:-$(git log -1 --format=%ct 2>/dev/null || date +%s)}
release_date=$(date -u -d "@$SOURCE_DATE_EPOCH" +%Y-%m-%d)
changelog_date=$(date -u -R -d "@$SOURCE_DATE_EPOCH")
nuget=${NUGET_PACKAGES:-$HOME/.nuget/packages}

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"
out=$(cd "$out" && pwd)

echo "== publishing Inkfront $version (ReadyToRun: $ready_to_run)"
app=$work/app
dotnet publish "$project" -c Release -r linux-x64 --self-contained \
  -p:PublishReadyToRun="$ready_to_run" -p:PublishDocumentationFiles=false -o "$app" -nologo -v quiet
# The runtime's LTTng tracing provider links a library few desktops have; the runtime runs without it.
rm -f "$app/libcoreclrtraceptprovider.so"
# raylib and SQLite come from NuGet with their symbols in; nobody debugs them from an installed game.
strip --strip-unneeded "$app"/*.so

# The version of a package the publish holds, from its dependency manifest ("Jitter2/2.13.0").
shipped_version() {
  grep -Eo "\"$1/[0-9][^\"]*\"" "$app/Inkfront.deps.json" | head -1 | sed -E 's|.*/([^"]*)"|\1|'
}

echo "== licences of what we ship"
lic=$app/licenses
mkdir -p "$lic"
cp packaging/linux/licenses/*.txt "$lic/"
jitter=$nuget/jitter2/$(shipped_version Jitter2)
cp "$jitter/LICENSE" "$lic/Jitter2.txt"
cp "$jitter/THIRD-PARTY-NOTICES.txt" "$lic/Jitter2-THIRD-PARTY-NOTICES.txt"
runtime=$nuget/microsoft.netcore.app.runtime.linux-x64/$(shipped_version runtimepack.Microsoft.NETCore.App.Runtime.linux-x64)
cp "$runtime/LICENSE.TXT" "$lic/dotnet-LICENSE.txt"
cp "$runtime/THIRD-PARTY-NOTICES.TXT" "$lic/dotnet-THIRD-PARTY-NOTICES.txt"
cp content/fonts/OFL.txt "$lic/Inkfront-UI-font-OFL.txt"

fill() {
  sed -e "s|@VERSION@|$version|g" -e "s|@DATE@|$release_date|g" -e "s|@HOMEPAGE@|$homepage|g" \
    -e "s|@MAINTAINER@|$maintainer|g" -e "s|@APPID@|$app_id|g" "$1"
}

# The files a desktop wants, laid out as under /usr: the .deb installs them there, the tarball carries them.
share=$work/share
echo "== desktop entry, metainfo, icons, manual"
mkdir -p "$share/applications" "$share/metainfo"
cp packaging/linux/inkfront.desktop "$share/applications/$app_id.desktop"
fill packaging/linux/inkfront.metainfo.xml | grep -v '@VERSION@, @DATE@' > "$share/metainfo/$app_id.metainfo.xml"
for png in content/icons/inkfront-*.png; do
  size=${png##*-}
  size=${size%.png}
  install -D -m 0644 "$png" "$share/icons/hicolor/${size}x${size}/apps/inkfront.png"
done
install -D -m 0644 content/icons/inkfront.svg "$share/icons/hicolor/scalable/apps/inkfront.svg"
# help2man names the page after the command it runs: a link called inkfront, as /usr/games has it.
mkdir -p "$work/bin" "$share/man/man6"
ln -s "$app/Inkfront" "$work/bin/inkfront"
help2man --no-info --section=6 --name="draw your army with ink and break the opponent's throne" \
  --source="Inkfront $version" --manual="Games" --include=packaging/linux/inkfront.h2m \
  "$work/bin/inkfront" > "$work/inkfront.6"
# The help calls the game by its name; the page is about the command, which is lower case.
sed -e 's/^Inkfront \\-/inkfront \\-/' -e 's/^\.B Inkfront$/.B inkfront/' "$work/inkfront.6" | gzip -9n > "$share/man/man6/inkfront.6.gz"

echo "== inkfront_${version}_amd64.deb"
deb=$work/deb
mkdir -p "$deb/opt" "$deb/usr/games" "$deb/usr/share/doc/inkfront" "$deb/usr/share/lintian/overrides" "$deb/DEBIAN"
cp -a "$app" "$deb/opt/inkfront"
cp -a "$share/." "$deb/usr/share/"
ln -s /opt/inkfront/Inkfront "$deb/usr/games/inkfront"
fill packaging/linux/copyright > "$deb/usr/share/doc/inkfront/copyright"
printf 'inkfront (%s) unstable; urgency=medium\n\n  * Release %s.\n\n -- %s  %s\n' \
  "$version" "$version" "$maintainer" "$changelog_date" | gzip -9n > "$deb/usr/share/doc/inkfront/changelog.gz"
cp packaging/linux/lintian-overrides "$deb/usr/share/lintian/overrides/inkfront"
# Everything readable by all and written by root only; the installed folder stays read-only to players.
find "$deb" -type d -exec chmod 0755 {} +
find "$deb" -type f -exec chmod 0644 {} +
chmod 0755 "$deb/opt/inkfront/Inkfront" "$deb/opt/inkfront/createdump"
size_kb=$(du -sk --exclude=DEBIAN "$deb" | cut -f1)
fill packaging/linux/control | sed "s|@SIZE@|$size_kb|" > "$deb/DEBIAN/control"
(cd "$deb" && find . -path ./DEBIAN -prune -o -type f -printf '%P\0' | sort -z | xargs -0 md5sum > DEBIAN/md5sums)
find "$deb" -exec touch -h -d "@$SOURCE_DATE_EPOCH" {} +
dpkg-deb --root-owner-group -Zxz --build "$deb" "$out/inkfront_${version}_amd64.deb" >/dev/null

echo "== inkfront-${version}-linux-x64.tar.gz"
tardir=inkfront-$version-linux-x64
mkdir -p "$work/tar"
cp -a "$deb/opt/inkfront" "$work/tar/$tardir"
cp -a "$share" "$work/tar/$tardir/share"
# The same notice, with the paths as the unpacked folder has them.
sed -e 's|/opt/inkfront/||g' -e 's|opt/inkfront/||g' "$deb/usr/share/doc/inkfront/copyright" > "$work/tar/$tardir/licenses/COPYRIGHT"
tar --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$SOURCE_DATE_EPOCH" \
  -C "$work/tar" -cf - "$tardir" | gzip -9n > "$out/$tardir.tar.gz"

echo "== done"
ls -l "$out/inkfront_${version}_amd64.deb" "$out/$tardir.tar.gz"
