#!/usr/bin/env bash
# Self-contained builds a player runs without the .NET SDK: one folder per platform under
# release/out/, the runtime and the native Raylib library beside the executable, and the icon
# (mechcity.png, which the Linux launcher names).
# Not trimmed: scenes and scripts call methods by name through reflection, which trimming breaks.
#   release/publish.sh                  all three platforms
#   release/publish.sh linux-x64        only the named ones
#   release/publish.sh --check          also start the linux-x64 build headless for 60 frames
set -euo pipefail
cd "$(dirname "$0")/.."

check=false
rids=()
for arg in "$@"; do
  case "$arg" in
    --check) check=true ;;
    linux-x64|win-x64|osx-arm64) rids+=("$arg") ;;
    *) echo "unknown argument: $arg (platforms: linux-x64 win-x64 osx-arm64; --check)" >&2; exit 2 ;;
  esac
done
if [ ${#rids[@]} -eq 0 ]; then
  rids=(linux-x64 win-x64 osx-arm64)
fi

out=release/out
for rid in "${rids[@]}"; do
  dir="$out/$rid"
  rm -rf "$dir"
  echo "publishing $rid to $dir"
  dotnet publish src/MechCity.Desktop -c Release -r "$rid" --self-contained true \
    -p:PublishTrimmed=false -p:DebugType=None -o "$dir" -v q
  if [ ! -f "$dir/mechcity.png" ]; then
    echo "the icon did not reach $dir" >&2
    exit 1
  fi
  case "$rid" in
    linux-x64)
      # the launcher names the folder it was made in; moved elsewhere, its two paths follow by hand
      sed "s|@DIR@|$(cd "$dir" && pwd)|g" release/mechcity.desktop > "$dir/mechcity.desktop"
      chmod +x "$dir/MechCity.Desktop" ;;
    osx-arm64)
      chmod +x "$dir/MechCity.Desktop" ;;
  esac
done

if $check; then
  dir="$out/linux-x64"
  if [ ! -x "$dir/MechCity.Desktop" ]; then
    echo "--check needs the linux-x64 build" >&2
    exit 2
  fi
  profile="$(mktemp -d)"
  # no dotnet on the PATH and no DOTNET_ROOT: the folder must carry its own runtime
  (cd "$dir" && env -u DOTNET_ROOT PATH=/nonexistent ./MechCity.Desktop --headless --frames 60 --profile "$profile")
  rm -rf "$profile"
  echo "linux-x64 build ran 60 frames headless without the SDK"
fi
