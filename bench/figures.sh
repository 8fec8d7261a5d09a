#!/usr/bin/env bash
# One sitting of every figure in docs/performance.md, one after the other, from the tree in $1 (default: the
# current folder). Each figure's output goes to a file in /tmp/fig. Takes about eight minutes on a quiet machine.
set -u
cd "${1:-.}"
O=/tmp/fig; rm -rf $O; mkdir -p $O
X='xvfb-run -a -s "-screen 0 1280x720x24"'
date -u > $O/00-start.txt; uptime >> $O/00-start.txt
dotnet build -c Release src/Dunecrest -v q -nologo > $O/build.txt 2>&1
dotnet build -c Release bench/Dunecrest.Bench -v q -nologo >> $O/build.txt 2>&1
B=src/Dunecrest/bin/Release/net10.0/Dunecrest
eval "$X $B --bench startup --frames 10" > $O/01-startup.txt 2>&1
eval "$X $B --bench frame --frames 200" > $O/02-frame.txt 2>&1
rm -rf /tmp/fig-ap; $B --headless --autoplay 5 --data-dir /tmp/fig-ap --stats > /dev/null 2>&1
/usr/bin/time -v $B --headless --autoplay 5 --data-dir /tmp/fig-ap --stats > $O/03-autoplay-whole.txt 2>&1
/usr/bin/time -v $B --headless --autoplay 5 --data-dir /tmp/fig-ap --stats > $O/03b-autoplay-whole.txt 2>&1
rm -rf /tmp/fig-mem; eval "$X /usr/bin/time -v $B --autoplay 5 --data-dir /tmp/fig-mem" > $O/04-mem-window.txt 2>&1
rm -rf /tmp/fig-mem2; /usr/bin/time -v $B --headless --autoplay 5 --data-dir /tmp/fig-mem2 > $O/05-mem-headless.txt 2>&1
for f in PhysicsStep ProfileFile BackgroundSceneLoad WorldSceneBenchmarks LevelRunBenchmarks VehicleStep; do
  dotnet run -c Release --no-build --project bench/Dunecrest.Bench -- --filter "*$f*" --job short > $O/10-$f.txt 2>&1
done
date -u > $O/99-end.txt; uptime >> $O/99-end.txt
