#!/usr/bin/env bash
# Lists the mutable static state left in src/ (each with the reason it is process-wide); exits 1 if one has none.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet run --project tools/Orbivex.Statics -c Release -- "$@"
