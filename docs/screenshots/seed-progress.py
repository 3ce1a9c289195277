#!/usr/bin/env python3
"""Seeds a fresh data directory's saved progress for a scripted screenshot run.
Usage: seed-progress.py DIR KEY=INT ...  (integer keys only; the first run stores the rest)."""
import os, sqlite3, sys

directory, pairs = sys.argv[1], sys.argv[2:]
os.makedirs(directory, exist_ok=True)
db = sqlite3.connect(os.path.join(directory, "progress.db"))
db.execute("CREATE TABLE IF NOT EXISTS progress (key TEXT NOT NULL PRIMARY KEY, is_float INTEGER NOT NULL CHECK (is_float IN (0, 1)), "
           "int_value INTEGER NOT NULL, float_value REAL) STRICT")
for pair in pairs:
    key, value = pair.split("=", 1)
    db.execute("INSERT OR REPLACE INTO progress (key, is_float, int_value, float_value) VALUES (?, 0, ?, NULL)", (key, int(value)))
db.commit()
db.close()
