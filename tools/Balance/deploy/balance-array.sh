#!/bin/bash
# A balance sweep as a Slurm job array: each task plays one shard and writes races-K-of-N.csv
# into the shared folder given by BALANCE_OUT. Submit from the repository, after
#   dotnet publish tools/Balance -c Release -o "$BALANCE_APP"
# with
#   sbatch --export=ALL,BALANCE_APP=...,BALANCE_OUT=... tools/Balance/deploy/balance-array.sh
# then join the shards with
#   dotnet "$BALANCE_APP/Balance.dll" merge --races 100 --out "$BALANCE_OUT" "$BALANCE_OUT"/races-*-of-8.csv
#
# The shard comes from SLURM_ARRAY_TASK_ID, counted from the array's first index over its task
# count; the array must be an evenly stepped range (0-7 or 1-8, not a list).
#SBATCH --job-name=balance-sweep
#SBATCH --array=0-7
#SBATCH --cpus-per-task=4
#SBATCH --mem=2G
#SBATCH --time=01:00:00
set -euo pipefail
: "${BALANCE_APP:?set BALANCE_APP to the folder Balance was published into}"
: "${BALANCE_OUT:?set BALANCE_OUT to a folder every node can write}"
exec dotnet "$BALANCE_APP/Balance.dll" --races 100 --threads "${SLURM_CPUS_PER_TASK:-4}" --shard env --out "$BALANCE_OUT"
