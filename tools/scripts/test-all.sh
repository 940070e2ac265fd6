#!/usr/bin/env bash
# Every test: builds once, runs the headless unit tests, checks the layout of the code and the
# generated content against its generators, plays the real game under Xvfb, then builds the player's
# package and plays it unpacked outside the repository. Prints "N passed, N failed" at the end.
set -uo pipefail
cd "$(dirname "$0")/../.."
bash tools/scripts/install-deps.sh || { echo "could not install the packages the tests need"; exit 1; }

passed=0
failed=0
results=$(mktemp -d)

set -e
dotnet build WingsAndHorns.slnx -c Release -nologo -clp:ErrorsOnly
set +e

for project in tests/Analyzers.Tests tests/Engine.Tests tests/Game.Tests tests/Engine.Raylib.Tests tests/WingsAndHorns.Tests; do
  name=$(basename "$project")
  dotnet test "$project" -c Release --no-build -nologo --logger "trx;LogFileName=$name.trx" --results-directory "$results" 2>&1 | tail -n 15
  trx="$results/$name.trx"
  if [ -f "$trx" ]; then
    p=$(grep -o 'passed="[0-9]*"' "$trx" | head -1 | grep -o '[0-9]*')
    f=$(grep -o 'failed="[0-9]*"' "$trx" | head -1 | grep -o '[0-9]*')
    passed=$((passed + ${p:-0}))
    failed=$((failed + ${f:-0}))
  else
    echo "$name: no results (the test run did not complete)"
    failed=$((failed + 1))
  fi
done

check() {
  local what=$1; shift
  if "$@"; then passed=$((passed + 1)); echo "ok: $what"; else failed=$((failed + 1)); echo "FAILED: $what"; fi
}

check "the code is laid out as .editorconfig says (dotnet format)" dotnet format WingsAndHorns.slnx --verify-no-changes --no-restore -v q
check "config tables equal a fresh write" dotnet run -c Release --no-build --project tools/TableTool -- check --root .
if [ -f tools/ArtGen/ArtGen.csproj ]; then
  check "art and sounds equal a fresh generation" dotnet run -c Release --no-build --project tools/ArtGen -- --check --root .
fi
# About 2,000 seeded races on every core: under a minute here, two on a busy machine.
check "the levels hold their difficulty target (Balance check)" dotnet run -c Release --no-build --project tools/Balance -- check --target content-src/balance/target.json
if [ -f tests/EndToEnd/run.sh ]; then
  check "end-to-end runs under Xvfb" bash tests/EndToEnd/run.sh
fi
check "the player's package unpacks and plays outside the repository" bash tests/Package/run.sh

echo
echo "$passed passed, $failed failed"
[ "$failed" -eq 0 ]
