#!/usr/bin/env bash
# Window smoke test: starts the game under a virtual display with --screenshot on scene 0 and fails
# unless a PNG appears whose pixels are not all one colour. Installs what it needs (CI runs as root).
set -euo pipefail
cd "$(dirname "$0")/.."

need=()
command -v xvfb-run >/dev/null 2>&1 || need+=(xvfb)
command -v xauth >/dev/null 2>&1 || need+=(xauth)
command -v xdotool >/dev/null 2>&1 || need+=(xdotool)
[ -f /usr/share/fonts/truetype/dejavu/DejaVuSans.ttf ] || need+=(fonts-dejavu-core)
ldconfig -p 2>/dev/null | grep -q 'libGL.so.1' || need+=(libgl1 libgl1-mesa-dri)
ldconfig -p 2>/dev/null | grep -q 'libX11.so.6' || need+=(libx11-6)
ldconfig -p 2>/dev/null | grep -q 'libXrandr.so.2' || need+=(libxrandr2)
ldconfig -p 2>/dev/null | grep -q 'libXi.so.6' || need+=(libxi6)
ldconfig -p 2>/dev/null | grep -q 'libXcursor.so.1' || need+=(libxcursor1)
ldconfig -p 2>/dev/null | grep -q 'libXinerama.so.1' || need+=(libxinerama1)
if [ ${#need[@]} -gt 0 ]; then
  echo "smoke: installing ${need[*]}"
  export DEBIAN_FRONTEND=noninteractive
  apt-get update -qq
  apt-get install -y -qq --no-install-recommends "${need[@]}" >/dev/null
fi

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
export IRONHAUL_DATA_DIR="${IRONHAUL_DATA_DIR:-$work/data}"
shot="$work/scene0.png"

dotnet build src/Desktop -v quiet -nologo >/dev/null
timeout 180 xvfb-run -a -s "-screen 0 1280x720x24" \
  dotnet run --no-build --project src/Desktop -- --screenshot "$shot" --scene 0 --seconds 3 --size 1280x720 --offline \
  > "$work/run.log" 2>&1 || { echo "smoke: the game failed"; grep -v '^ALSA' "$work/run.log" | tail -30; exit 1; }

[ -s "$shot" ] || { echo "smoke: no screenshot was written"; tail -30 "$work/run.log"; exit 1; }

python3 - "$shot" <<'PY'
import struct, sys, zlib
path = sys.argv[1]
data = open(path, 'rb').read()
if data[:8] != b'\x89PNG\r\n\x1a\n':
    sys.exit("smoke: not a PNG")
pos, idat, width, height, ctype, depth = 8, b'', 0, 0, 0, 0
while pos < len(data):
    length, kind = struct.unpack('>I4s', data[pos:pos + 8])
    body = data[pos + 8:pos + 8 + length]
    if kind == b'IHDR':
        width, height, depth, ctype = struct.unpack('>IIBB', body[:10])
    elif kind == b'IDAT':
        idat += body
    pos += 12 + length
channels = {0: 1, 2: 3, 3: 1, 4: 2, 6: 4}[ctype]
bpp = channels * depth // 8
raw = zlib.decompress(idat)
stride = width * bpp
rows, prev, i = [], bytearray(stride), 0
for _ in range(height):
    f = raw[i]; line = bytearray(raw[i + 1:i + 1 + stride]); i += 1 + stride
    for x in range(stride):
        a = line[x - bpp] if x >= bpp else 0
        b = prev[x]; c = prev[x - bpp] if x >= bpp else 0
        if f == 1: line[x] = (line[x] + a) & 255
        elif f == 2: line[x] = (line[x] + b) & 255
        elif f == 3: line[x] = (line[x] + (a + b) // 2) & 255
        elif f == 4:
            p = a + b - c; pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
            line[x] = (line[x] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
    rows.append(bytes(line)); prev = line
colours = set()
for row in rows[::8]:
    for x in range(0, stride, bpp * 8):
        colours.add(row[x:x + min(bpp, 3)])
if len(colours) < 2:
    sys.exit("smoke: the screenshot is one colour")
print(f"smoke: {width}x{height} screenshot with {len(colours)} sampled colours")
PY
# Loading a level again and again keeps what the GPU holds flat: one minimap target, not one per load.
timeout 180 xvfb-run -a -s "-screen 0 1280x720x24" \
  dotnet run --no-build --project src/Desktop -- --screenshot "$work/loads.png" --scene 1 --frames 31 --loads 10 --offline \
  > "$work/loads.log" 2>&1 || { echo "smoke: ten level loads failed"; grep -v '^ALSA' "$work/loads.log" | tail -30; exit 1; }
loads="$(grep -o 'Loads: .*' "$work/loads.log" || true)"
echo "smoke: $loads"
echo "$loads" | grep -Eq ', [01] render targets held' || { echo "smoke: render targets pile up across loads"; exit 1; }

# Mistakes on the command line and a picture that cannot be written fail with a non-zero exit, never as a success.
expect_failure() {
  local what="$1"; shift
  set +e
  timeout 120 xvfb-run -a -s "-screen 0 1280x720x24" dotnet run --no-build --project src/Desktop -- "$@" --offline > "$work/fail.log" 2>&1
  local rc=$?
  set -e
  if [ "$rc" -eq 0 ]; then echo "smoke: $what exited 0"; grep -v '^ALSA' "$work/fail.log" | tail -10; exit 1; fi
  echo "smoke: $what fails as it should (exit $rc)"
}
expect_failure "an unknown option" --screenshoot "$work/typo.png"
expect_failure "an unknown scene" --screenshot "$work/none.png" --scene 999 --frames 2
[ ! -e "$work/none.png" ] || { echo "smoke: an unknown scene still wrote a picture"; exit 1; }
if [ -e /dev/full ]; then
  expect_failure "a screenshot on a full device" --screenshot /dev/full --scene 0 --frames 2
  [ -c /dev/full ] || { echo "smoke: /dev/full was touched"; exit 1; }
fi
expect_failure "a screenshot into a folder that cannot be made" --screenshot /proc/no-such-folder/x.png --scene 0 --frames 2

# Quick presses as a player's fastest taps (press and release with no hold): every one counts, and F12 writes
# its picture into the data folder only, nothing into the working directory.
quick="$work/quick"
mkdir -p "$quick/data" "$quick/cwd"
cat > "$quick/run.sh" <<'QUICK'
#!/usr/bin/env bash
set -u
repo="$1"; quick="$2"
cd "$quick/cwd"
IRONHAUL_DATA_DIR="$quick/data" dotnet run --no-build --project "$repo/src/Desktop" -- --scene 110 --size 1280x720 --offline > "$quick/game.log" 2>&1 &
game=$!
wid=""
for _ in $(seq 1 120); do wid="$(xdotool search --name '^Iron Haul$' 2>/dev/null | head -1)"; [ -n "$wid" ] && break; sleep 0.5; done
[ -n "$wid" ] || { kill "$game"; exit 1; }
sleep 3
for _ in $(seq 1 10); do xdotool keydown space keyup space; sleep 0.15; done
xdotool mousemove --window "$wid" 640 360; sleep 0.3
for _ in $(seq 1 10); do xdotool mousedown 1 mouseup 1; sleep 0.15; done
for _ in 1 2; do xdotool keydown F12 keyup F12; sleep 0.4; done
sleep 1
kill "$game"; wait "$game" 2>/dev/null
exit 0
QUICK
timeout 180 xvfb-run -a -s "-screen 0 1280x720x24" bash "$quick/run.sh" "$PWD" "$quick" \
  || { echo "smoke: the quick-press run failed"; grep -v '^ALSA' "$quick/game.log" | tail -20; exit 1; }
keys="$(grep -c 'Input test: key Space' "$quick/game.log" || true)"
clicks="$(grep -c 'Input test: click' "$quick/game.log" || true)"
shots="$(find "$quick/data" -name 'screenshot-*.png' | wc -l)"
stray="$(find "$quick/cwd" -mindepth 1 | wc -l)"
echo "smoke: quick presses $keys/10, quick clicks $clicks/10, F12 pictures $shots/2 in the data folder, $stray files in the working directory"
[ "$keys" -eq 10 ] && [ "$clicks" -eq 10 ] && [ "$shots" -eq 2 ] && [ "$stray" -eq 0 ] || { echo "smoke: quick presses were lost or F12 wrote elsewhere"; exit 1; }

# A full data folder: the game must open, play and exit cleanly, saying once that it cannot write. Needs a tiny
# file system of its own: mounted as root where that is allowed, skipped elsewhere.
tiny="$work/tiny"
mkdir -p "$tiny"
if [ "$(id -u)" = 0 ] && mount -t tmpfs -o size=64k tmpfs "$tiny" 2>/dev/null; then
  trap 'umount "$tiny" 2>/dev/null || true; rm -rf "$work"' EXIT
  mkdir -p "$tiny/data"
  head -c 131072 /dev/zero > "$tiny/fill" 2>/dev/null || true
  IRONHAUL_DATA_DIR="$tiny/data" timeout 120 xvfb-run -a -s "-screen 0 1280x720x24" \
    dotnet run --no-build --project src/Desktop -- --screenshot "$work/full.png" --scene 0 --seconds 2 --offline \
    > "$work/full.log" 2>&1 || { echo "smoke: the game failed on a full data folder"; grep -v '^ALSA' "$work/full.log" | tail -20; exit 1; }
  grep -q "progress save .* could not be written" "$work/full.log" || { echo "smoke: a full data folder went unreported"; grep -v '^ALSA' "$work/full.log" | tail -20; exit 1; }
  umount "$tiny"
  echo "smoke: a full data folder costs a line, not the game"
else
  echo "smoke: no small file system can be mounted here; the full-disk run is skipped"
fi

echo "smoke: ok"
