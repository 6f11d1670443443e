#!/usr/bin/env python3
"""Checks a WAV written by --audio-out: loudness over time, silence, clipping.

Usage: scripts/audio-check.py FILE.wav [REPORT.json]
Prints the RMS of every second as a row of bars, the peak and the samples at full scale, and with the run's
report the share of non-silent seconds inside battles. Exits 1 when the mix clips, is silent, or a battle is.
"""
import json
import math
import struct
import sys
import wave

path = sys.argv[1]
with wave.open(path) as w:
    rate, width, channels = w.getframerate(), w.getsampwidth(), w.getnchannels()
    frames = w.readframes(w.getnframes())
if width != 2 or channels != 1:
    sys.exit(f"{path}: expected mono 16-bit, got {channels} channels of {8 * width} bits")
samples = struct.unpack(f"<{len(frames) // 2}h", frames)
seconds = len(samples) / rate
peak = max((abs(s) for s in samples), default=0)
clipped = sum(1 for s in samples if abs(s) >= 32767)

SILENT_DBFS = -60.0
rms_db = []
for start in range(0, len(samples), rate):
    chunk = samples[start:start + rate]
    rms = math.sqrt(sum(s * s for s in chunk) / len(chunk)) / 32768 if chunk else 0
    rms_db.append(20 * math.log10(rms) if rms > 0 else -120.0)

print(f"{path}: {seconds:.1f} s at {rate} Hz, peak {20 * math.log10(max(peak, 1) / 32768):.2f} dBFS, {clipped} samples at full scale")
for i, db in enumerate(rms_db):
    bar = "#" * max(0, int((db + 60) / 2))
    print(f"{i:4d} s {db:7.1f} dB {bar}")

failed = clipped > 0 or all(db < SILENT_DBFS for db in rms_db)
if len(sys.argv) > 2:
    report = json.load(open(sys.argv[2]))
    for st in report["stages"]:
        # A stage's playSeconds is the run's play time at its end; its battle is the last battleSeconds before that.
        end = st["playSeconds"]
        battle = [db for i, db in enumerate(rms_db) if end - st["battleSeconds"] <= i < end]
        loud = sum(1 for db in battle if db >= SILENT_DBFS)
        print(f"stage {st['rawId']}: battle {st['battleSeconds']:.1f} s ending at {end:.1f} s, {loud}/{len(battle)} seconds with sound, "
              f"mean {sum(battle) / max(len(battle), 1):.1f} dB")
        failed |= len(battle) > 0 and loud < len(battle)
sys.exit(1 if failed else 0)
